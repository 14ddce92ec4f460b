// The hunt marks: markers over the creatures the mission wants, in the radar's target colour, and the
// ring round the creature the next bite will hit.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    private const int HuntMarkers = 6;
    public static readonly Vector4 BiteRingColour = new(1f, 0.85f, 0.25f, 0.95f);

    private HuntMarks BuildHuntMarks(Scene scene, PlayerController player)
    {
        var root = scene.CreateObject("HuntMarks");
        var marks = root.AddComponent<HuntMarks>();
        marks.player = player;
        // The course line for --dev logs rides along: it looks at the same targets.
        root.AddComponent<CourseTrace>().player = player;
        marks.markers = new Canvas[HuntMarkers];
        for (int i = 0; i < HuntMarkers; i++)
        {
            // The arrow picture points right; turned a quarter clockwise it points down at the creature.
            var image = MarkCanvas(scene, root.Transform, "Marker" + i, "arrow", Radar.Target, out var canvas);
            image.Transform.LocalRotation = Kavra.Engine.Maths.MathX.Euler(0f, 0f, -90f);
            canvas.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            marks.markers[i] = canvas;
        }
        MarkCanvas(scene, root.Transform, "BiteRing", "ring", BiteRingColour, out marks.bite_ring);
        return marks;
    }

    // A one-unit world-space canvas holding one picture, switched off until it has something to mark.
    private static Image MarkCanvas(Scene scene, Transform parent, string name, string sprite, Vector4 colour, out Canvas canvas)
    {
        var o = scene.CreateObject(name, parent);
        canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = Vector2.One;
        canvas.SortOrder = 6;
        var image = UiKit.Image(UiKit.Fill(scene, "Picture", o.Transform), sprite, colour);
        o.SetActive(false);
        return image;
    }
}
