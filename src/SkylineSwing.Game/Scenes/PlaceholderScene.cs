using System.Numerics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes;

/// <summary>A placeholder scene: a main camera over the sky and the scene's name as a title in the middle of the screen.</summary>
public static class PlaceholderScene
{
    /// <summary>Name of the object that carries the title text.</summary>
    public const string TitleName = "Title";

    public static void Build(Scene scene, string title)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 60f });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var text = scene.CreateObject(TitleName, canvas.Transform);
        text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 80f));
        text.AddComponent(new Text { Content = title, FontSize = 48f, Color = Color.White });
    }
}
