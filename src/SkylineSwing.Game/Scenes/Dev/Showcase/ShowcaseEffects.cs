/*
 * Places three independent effects in the showcase street: a hologram figure on its projector pad,
 * a sagging web line, and sparks above a lamp post. WorldEffects supplies the hologram's material
 * and sets up the sparks, while the meshes and the line's points are made here. The positions are
 * fixed world coordinates, so they have to be kept in step with the street by hand.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Dev.Showcase;

/// <summary>The showcase's hologram, web line and sparks.</summary>
public static class ShowcaseEffects
{
    public static void Build(Scene scene)
    {
        var shaders = scene.Engine.Shaders;

        // A hologram figure: a body and a head sharing one translucent material.
        var hologramMaterial = WorldEffects.Hologram(scene, new Color(0.25f, 0.9f, 1f, 0.4f));
        // The root stays unscaled and only carries the position, so moving it moves the whole
        // figure while each part keeps its own scale.
        var hologram = scene.CreateObject(ShowcaseScene.HologramName);
        hologram.Transform.Position = new Vector3(-3f, 0f, 14f);
        var body = scene.CreateObject("Hologram body", hologram.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        body.Transform.LocalScale = new Vector3(2.2f, 2.2f, 2.2f);
        body.AddComponent(new MeshRenderer { Mesh = Primitives.Capsule, Material = hologramMaterial });
        var head = scene.CreateObject("Hologram head", hologram.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 6.4f, 0f);
        head.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        head.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, Material = hologramMaterial });
        var pad = scene.CreateObject("Hologram pad", hologram.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        pad.Transform.LocalScale = new Vector3(3.2f, 0.1f, 3.2f);
        pad.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Cylinder,
            Material = new Material("Projector", shaders.Get(Shader.Standard)) { Color = new Color(0.2f, 0.22f, 0.25f), Emission = new Color(0.05f, 0.25f, 0.3f) },
        });

        // A web line from a rooftop to a point over the street, sagging a little.
        var web = scene.CreateObject("Web line");
        var line = web.AddComponent(new LineRenderer { StartWidth = 0.18f, EndWidth = 0.06f, StartColor = Color.White, EndColor = new Color(0.85f, 0.9f, 1f, 0.8f) });
        Vector3 anchor = new(10f, 29f, 24f), hand = new(3f, 10f, 8f);
        // Sets the number of points before the loop, which reads it back and fills every one.
        line.PositionCount = 12;
        for (int i = 0; i < line.PositionCount; i++)
        {
            // Dividing by the count less one makes t run from 0 to exactly 1, so the line ends on
            // both given points; the cast avoids integer division.
            float t = i / (float)(line.PositionCount - 1);
            // The sine is zero at both ends and greatest midway, which gives the sag. At i = 5, t
            // is about 0.45 and the point drops by about 1.19.
            line.SetPosition(i, Vector3.Lerp(anchor, hand, t) - new Vector3(0f, MathF.Sin(t * MathF.PI) * 1.2f, 0f));
        }

        // Sparks from a broken street lamp.
        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(7f, 6f, 10f);
        // The target is one unit above the object itself, which turns it to face straight up.
        sparks.Transform.LookAt(sparks.Transform.Position + Vector3.UnitY);
        WorldEffects.Sparks(sparks);
        var lamp = scene.CreateObject("Lamp post");
        // Shares X and Z with the sparks, which sit 3 units above its centre; move the two
        // together.
        lamp.Transform.Position = new Vector3(7f, 3f, 10f);
        lamp.Transform.LocalScale = new Vector3(0.3f, 3f, 0.3f);
        lamp.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder, Material = new Material("Lamp", shaders.Get(Shader.Standard)) { Color = new Color(0.3f, 0.32f, 0.35f) } });
    }
}
