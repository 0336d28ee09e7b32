/*
 * Creates a small test level in code out of engine components. Build is the entry point: it sets
 * up the light, the scenery through Shape, the player, a floating gate label and the camera, then
 * calls BuildTopBar for the screen overlay. It keeps no references, so once it returns the
 * components run the level on their own, with PlaceholderWalker moving the player. Each call
 * creates a new set of objects.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A stand-in level until the airport is built: a floor, a few boxes, a capsule that walks with the arrow
/// keys or WASD, a label and a small top bar, seen from a high three-quarter view.
/// </summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);

        // The floor is 0.5 thick and centred at -0.25, so its top lies at y = 0, where the boxes
        // stand. It spans x from -8 to 8 and z from -12 to 12. PlaceholderWalker stops the player
        // at 7.5 and 11.5, half a unit inside these edges, so change both together.
        Shape("Floor", PrimitiveKind.Box, new Vector3(0f, -0.25f, 0f), new Vector3(16f, 0.5f, 24f), new Color(0.8f, 0.77f, 0.7f));
        Shape("Gate A", PrimitiveKind.Box, new Vector3(-4f, 0.75f, 6f), new Vector3(3f, 1.5f, 1f), new Color(0.93f, 0.36f, 0.33f));
        Shape("Gate B", PrimitiveKind.Box, new Vector3(4f, 0.75f, 6f), new Vector3(3f, 1.5f, 1f), new Color(0.27f, 0.58f, 0.93f));
        Shape("Desk", PrimitiveKind.Box, new Vector3(0f, 0.5f, -3f), new Vector3(4f, 1f, 1f), new Color(0.98f, 0.77f, 0.24f));
        Shape("Pillar", PrimitiveKind.Cylinder, new Vector3(-4.5f, 1.5f, -1f), new Vector3(1f, 1.5f, 1f), new Color(0.55f, 0.75f, 0.45f));
        Shape("Ball", PrimitiveKind.Sphere, new Vector3(4.5f, 0.5f, -1f), Vector3.One, new Color(0.7f, 0.45f, 0.85f));

        var player = Shape("Player", PrimitiveKind.Capsule, new Vector3(0f, 1f, 0f), Vector3.One, new Color(0.2f, 0.75f, 0.6f));
        player.AddComponent<BlobShadow>().Radius = 0.7f;
        player.AddComponent<PlaceholderWalker>();
        var label = player.AddComponent<WorldText>();
        label.Text = "<b>You</b>";
        label.Offset = new Vector3(0f, 1.6f, 0f);

        var gateLabel = new SceneObject("Gate A label").AddComponent<WorldText>();
        // Gate A's top is at 0.75 + 1.5 / 2 = 1.5, so the label floats 0.7 above it.
        gateLabel.Transform.Position = new Vector3(-4f, 2.2f, 6f);
        gateLabel.Text = "Gate <color=#FFD54A>A</color>";
        gateLabel.Size = 0.8f;

        var cameraObj = new SceneObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, 16f, -13f);
        // From 16 up, looking at a point 14 ahead on the ground, the view tilts down by about 49
        // degrees and faces +Z. PlaceholderWalker turns "up" into +Z, so a camera facing the other
        // way would reverse the steering on screen.
        cameraObj.Transform.LookAt(new Vector3(0f, 0f, 1f));
        cameraObj.AddComponent<Camera>().Background = new Color(0.53f, 0.74f, 0.86f);

        BuildTopBar();
    }

    private static SceneObject Shape(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Kind = kind;
        r.Color = color;
        return obj;
    }

    private static void BuildTopBar()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);

        var bar = new SceneObject("Money bar");
        bar.Transform.SetParent(canvas.Transform, false);
        var barImage = bar.AddComponent<UiImage>();
        barImage.Color = new Color(0f, 0f, 0f, 0.45f);
        barImage.CornerRadius = 22f;
        barImage.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(220f, 48f));

        var coin = new SceneObject("Coin");
        coin.Transform.SetParent(bar.Transform, false);
        var coinImage = coin.AddComponent<UiImage>();
        coinImage.Sprite = "coin";
        coinImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(36f, 36f));

        var money = new SceneObject("Money");
        money.Transform.SetParent(bar.Transform, false);
        var text = money.AddComponent<UiText>();
        text.Text = "<b>0</b>";
        text.FontSize = 28f;
        text.Align = TextAlign.MiddleLeft;
        // The left inset of 52 keeps the number clear of the coin, whose offset of 8 and width of
        // 36 end at 44.
        text.Rect.Stretch(left: 52f, right: 12f);
    }
}
