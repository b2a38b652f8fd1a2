using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// The objective arrow's model: a glowing arrow along the object's forward (+z), hovering above the hero. The
/// objective pointer goes on the returned object and turns it; the model carries no behaviour of its own.
/// </summary>
public static class ObjectiveArrow
{
    /// <summary>Name of the arrow's object.</summary>
    public const string Name = "ObjectiveArrow";

    /// <summary>Builds the arrow above <paramref name="follow"/> (or at the origin while none).</summary>
    public static SceneObject Build(Scene scene, Transform? follow)
    {
        var arrow = scene.CreateObject(Name);
        var hover = arrow.AddComponent(new HoverAbove { target = follow });
        if (follow is not null) arrow.Transform.Position = follow.Position + hover.offset;
        var model = scene.CreateObject("ArrowModel", arrow.Transform);
        var material = new Material("ObjectiveArrow", scene.Engine.Shaders.Get(Shader.Standard))
        {
            Color = new Color(1f, 0.8f, 0.2f),
            Emission = new Color(0.8f, 0.55f, 0.1f),
        };
        model.AddComponent(new MeshRenderer { Mesh = ArrowMesh(), Material = material });
        return arrow;
    }

    /// <summary>A flat arrow 1.2 m long pointing along +z: a shaft and a head, 0.12 m thick.</summary>
    public static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.BuildBox("Shaft", new Vector3(0.18f, 0.12f, 0.7f)), Matrix4x4.CreateTranslation(0f, 0f, -0.25f));
        // The head: a wedge whose tip is at z = 0.6.
        Vector3 tip = new(0f, 0f, 0.6f), left = new(-0.34f, 0f, 0.1f), right = new(0.34f, 0f, 0.1f);
        Vector3 up = new(0f, 0.06f, 0f);
        Tri(b, tip + up, right + up, left + up, Vector3.UnitY);
        Tri(b, tip - up, left - up, right - up, -Vector3.UnitY);
        Quad(b, left - up, left + up, right + up, right - up, -Vector3.UnitZ);
        Quad(b, right - up, right + up, tip + up, tip - up, Vector3.Normalize(new Vector3(0.5f, 0f, 0.34f)));
        Quad(b, tip - up, tip + up, left + up, left - up, Vector3.Normalize(new Vector3(-0.5f, 0f, 0.34f)));
        return b.Build("ObjectiveArrow");
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 n)
    {
        int i = b.AddVertex(a, n, Vector2.Zero), j = b.AddVertex(c, n, Vector2.UnitX), k = b.AddVertex(d, n, Vector2.UnitY);
        b.AddTriangle(i, j, k);
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 n) => b.AddQuad(a, c, d, e, n, Vector2.One);
}
