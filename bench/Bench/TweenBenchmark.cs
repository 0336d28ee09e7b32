/*
 * Times a headless frame that advances a fixed load of looping tweens, which Setup starts once and
 * Frame then steps without adding or ending any.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One steady frame with many endless tweens running (moves, scales, colours through delegates).</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private HeadlessHost _host = null!;
    private Color[] _colours = null!;

    [Params(1_000)]
    public int Tweens_ { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        _colours = new Color[Tweens_ / 4];
        for (var i = 0; i < Tweens_ / 4; i++)
        {
            var t = new SceneObject("T" + i).Transform;
            Tweens.Move(t, new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            Tweens.Scale(t, 2f, 0.4f).SetLoops(-1, LoopType.Restart);
            Tweens.PunchPosition(t, Vector3.UnitY, 0.9f).SetLoops(-1);
            // A for loop has one i for all its delegates; without this copy they would all see its
            // final value, 250 for 1,000 tweens, which is past the array's end.
            var index = i;
            Tweens.Color(() => _colours[index], c => _colours[index] = c, Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        _host = new HeadlessHost();
        _host.StepFrames(3);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
