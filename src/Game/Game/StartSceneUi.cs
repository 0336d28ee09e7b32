using System.Numerics;
using Engine;
using ZorvenikFramework;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Transitions;

namespace Game;

/// <summary>The splash and the loading screen of the start scene: full-screen canvases over the 3D view.</summary>
public static class StartSceneUi
{
    public const int LoadingSortOrder = 900;
    public const int SplashSortOrder = 950;
    public const int CoverSortOrder = 990;

    /// <summary>The colour of the cover drawn over the level load.</summary>
    public static readonly Color Cover = new(0.06f, 0.08f, 0.14f);

    private static readonly Color Sky = new(0.36f, 0.62f, 0.86f);
    private static readonly Color Night = new(0.12f, 0.18f, 0.3f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);
    private static readonly Color BarFill = new(1f, 0.78f, 0.2f);

    /// <summary>The splash's visual: hidden until the splash shows it.</summary>
    public static SceneObject BuildSplashVisual(Transform parent)
    {
        var canvas = UiParts.Canvas("Splash", SplashSortOrder);
        canvas.Transform.SetParent(parent, false);
        UiParts.Image("Background", canvas.Transform, Sky).Rect.Stretch();
        // The canvas is laid out for a width of 540, so a 500 wide label leaves 20 on either side.
        UiParts.Text("Title", canvas.Transform, "Airport Idle", 72f, true).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(500f, 120f));
        UiParts.Text("Tagline", canvas.Transform, "Lead the passengers to their gates", 26f, false).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(500f, 60f));
        // Only the visual is switched off. The parent, which carries the SplashScreen component in
        // StartScene, stays active and can turn this object on later.
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>The loading screen object with its bar and info label, wired to its component.</summary>
    public static SceneLoadingScreen BuildLoadingScreen()
    {
        var canvas = UiParts.Canvas(nameof(SceneLoadingScreen), LoadingSortOrder);
        var root = canvas.Transform;
        var group = canvas.SceneObject.AddComponent<UiGroup>();
        UiParts.Image("Background", root, Night).Rect.Stretch();
        UiParts.Text("Title", root, "Airport Idle", 56f, true).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(500f, 100f));

        var back = UiParts.Image("Progress Back", root, BarBack);
        back.CornerRadius = 12f;
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 28f));
        // The fill is a child of the back plate and stretches over it, so it takes its size from
        // there: a FillAmount of 0.5 covers 200 of the 400 units.
        var bar = UiParts.Image("Progress Bar", back.Transform, BarFill);
        bar.CornerRadius = 12f;
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        bar.Rect.Stretch();
        var info = UiParts.Text("Info", root, "Loading...", 24f, false);
        info.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(480f, 40f));

        var screen = canvas.SceneObject.AddComponent<SceneLoadingScreen>();
        // These fields are set after AddComponent has returned, so the component can't rely on
        // them while it is being created.
        screen._group = group;
        screen._progressBar = bar;
        screen._infoTxt = info;
        return screen;
    }

    /// <summary>The cover that closes over the level load and opens on the level; it starts open so the splash shows.</summary>
    public static Transitioner BuildTransitioner()
    {
        var cover = MenuBuilder.Cover(Cover, CoverSortOrder, startClosed: false);
        cover._closeDuration = 0.4f;
        cover._openDuration = 0.4f;
        cover.ApplySettings();
        return cover;
    }
}
