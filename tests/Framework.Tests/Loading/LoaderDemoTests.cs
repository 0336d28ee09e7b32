/*
 * Runs the demo component through a whole session: load the first level, step to the next, unload
 * everything. The texts on screen are the main evidence, read right after a call and again once
 * half a second of frames has passed, because scene loads finish in later frames.
 */
using Engine;
using Xunit;
using ZorvenikTools.LoaderManager;
using ZorvenikTools.LoaderManager.Example;
using ZorvenikTools.LoaderManager.Sequence;

namespace Framework.Tests.Loading;

public sealed class LoaderDemoTests : FrameworkTestBase
{
    [Fact]
    public void The_demo_loads_steps_and_unloads_showing_what_is_loaded()
    {
        var loader = LoaderFixture.Loader();
        var keep = LoaderFixture.Scene(LoaderFixture.Level, "First", ContentData.LoadingMode.AllowMultipleInstance);
        var other = LoaderFixture.Scene(LoaderFixture.Other, "Second", ContentData.LoadingMode.AllowMultipleInstance);
        var sequence = new LevelSequenceByLoop { Name = "Demo levels", _levelsData = [keep, other] };

        // The references are set while the batch is open, because the demo fills its texts as soon
        // as the batch closes, before any frame is stepped.
        World.Current.BeginCreationBatch();
        var demo = new SceneObject("Demo").AddComponent<GameManager>();
        demo._loaderManager = loader;
        demo._levelSequence = sequence;
        demo._sequenceTxt = new SceneObject("Sequence").AddComponent<UiText>();
        demo._levelTxt = new SceneObject("Level").AddComponent<UiText>();
        World.Current.EndCreationBatch();

        Assert.Equal("Demo levels", demo._sequenceTxt.Text);
        Assert.Equal(GameManager.Waiting, demo._levelTxt.Text);
        Host.StepSeconds(0.5f);
        Assert.Equal("First", demo._levelTxt.Text);

        demo.NextLevel();
        Assert.Equal(GameManager.Waiting, demo._levelTxt.Text);
        Host.StepSeconds(0.5f);
        // Both levels allow multiple instances, so the first stays loaded and the text joins the
        // two names.
        Assert.Equal("First + Second", demo._levelTxt.Text);
        Assert.Equal(1, demo.LevelIndex);

        demo.UnloadAll();
        Host.StepSeconds(0.5f);
        Assert.Equal(string.Empty, demo._levelTxt.Text);
        Assert.Equal(0, loader.LoadedLevelDataCount);
    }
}
