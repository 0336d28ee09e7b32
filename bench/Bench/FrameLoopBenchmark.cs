/*
 * Builds a world of many trivial components in Setup, settles it for three frames, then times
 * single host steps, so the result is mostly the loop's per-component dispatch.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One steady frame of the loop with 10,000 updating components.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        // Ten spinners per object, so 10,000 gives 1,000 objects; the integer division drops a
        // remainder, so keep Components a multiple of ten.
        for (var i = 0; i < Components / 10; i++)
        {
            var go = new SceneObject("Obj" + i);
            for (var j = 0; j < 10; j++) go.AddComponent<Spinner>();
        }
        _host = new HeadlessHost();
        _host.StepFrames(3);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    public sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnFrame() => _angle += Time.DeltaTime;
    }
}
