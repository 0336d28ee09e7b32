/*
 * Supplies the loader tests with content types, registered scenes and descriptors that point at
 * them by build index. Loader() must run before a descriptor is loaded, since it registers the
 * scenes.
 */
using Engine;
using ZorvenikTools.LoaderManager;

namespace Framework.Tests.Loading;

public sealed class TestLevel : SceneContent
{
}

public sealed class TestTemplate : TemplateContent
{
    public bool ActiveWhenFinished;
}

/// <summary>Levels registered by build index, and descriptors of them, for loader tests.</summary>
public static class LoaderFixture
{
    public const int Level = 1;
    public const int Other = 2;
    public const int Empty = 3;

    public static LoaderManager Loader()
    {
        SceneManager.Register(Level, "Level", _ => new SceneObject("LevelRoot").AddComponent<TestLevel>());
        // The content sits under a holder, behind an unrelated root, so a search that looks at
        // root objects alone would miss it. Its "(Clone)" suffix lets tests check that names are
        // tidied.
        SceneManager.Register(Other, "Other", _ =>
        {
            new SceneObject("Decor");
            var holder = new SceneObject("Holder");
            var content = new SceneObject("OtherRoot(Clone)");
            content.Transform.SetParent(holder.Transform, false);
            content.AddComponent<TestLevel>();
        });
        // This scene loads but holds no content, which drives the failure path.
        SceneManager.Register(Empty, "Empty", _ => new SceneObject("NoContent"));
        return new SceneObject("LoaderManager").AddComponent<LoaderManager>();
    }

    public static SceneData Scene(int buildIndex, string name, ContentData.LoadingMode mode = ContentData.LoadingMode.AlwaysUnloadBefore) =>
        new()
        {
            Name = name,
            _unloadMode = mode,
            _sceneReference = new SceneReference { sceneBuildIndex = buildIndex },
        };
}
