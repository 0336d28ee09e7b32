/*
 * Checks how the camera visits temporary targets and returns to the player. The constructor builds
 * a player, a virtual camera following him and the focus component that steers it; the tests then
 * make requests through the static AddTemporaryTarget. Each test steps 300 frames and notes when
 * the followed target, the callback or the locks change, so times are compared as seen from
 * outside, frame by frame.
 */
using Engine;
using Xunit;

namespace Game.Tests.CameraFocus;

public sealed class CameraFocusTests : GameTestBase
{
    /// <summary>
    /// The global prefix is needed because the plain name means this test's own namespace here.
    /// </summary>
    private readonly global::CameraFocus _focus;
    private readonly VirtualCamera _camera;
    private readonly Transform _player;

    public CameraFocusTests()
    {
        _player = new SceneObject("Player").Transform;
        _camera = new SceneObject("Game Camera").AddComponent<VirtualCamera>();
        _camera.Follow = _player;
        _focus = new SceneObject("Camera Focus").AddComponent<global::CameraFocus>();
        _focus._mainCamera = _camera;
        _focus._defaultTarget = _player;
        Host.Step();
    }

    private static Transform Spot(string name) => new SceneObject(name).Transform;

    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(2f, 5f, 2f)] // the visit ends first: the callback comes with its end
    [InlineData(0f, 1f, 0f)] // a visit of no time still calls back
    public void The_callback_runs_once_after_its_delay_on_the_target_or_when_the_visit_ends(float duration, float callbackDelay, float expected)
    {
        var gate = Spot("Gate");
        var calls = new List<float>();
        var arrived = -1f;
        global::CameraFocus.AddTemporaryTarget(duration, gate, 0.5f, () => calls.Add(Time.Now), callbackDelay);
        for (var i = 0; i < 300; i++)
        {
            Host.Step();
            // Only the first frame on the gate counts as arrival. A visit of no time may never be
            // seen here, leaving arrived at -1, which is why the checks below treat a zero
            // duration apart.
            if (arrived < 0f && ReferenceEquals(_camera.Follow, gate)) arrived = Time.Now;
        }
        Assert.Single(calls);
        Assert.True(arrived >= 0.5f || duration == 0f);
        if (duration > 0f) Assert.Equal(expected, calls[0] - arrived, 1);
        Assert.Same(_player, _camera.Follow);
    }

    [Fact]
    public void Chained_requests_go_from_target_to_target_then_back_to_the_player_unlocking_input_then_interactions()
    {
        var first = Spot("First");
        var second = Spot("Second");
        global::CameraFocus.AddTemporaryTarget(1f, first);
        global::CameraFocus.AddTemporaryTarget(1f, second);
        // The list starts with the player, so a count above 1 means the camera has left him at
        // least once; the unlock times are taken only from then on.
        var followed = new List<string> { _camera.Follow!.Name };
        var inputBack = -1f;
        var interactionsBack = -1f;
        var returned = -1f;
        for (var i = 0; i < 300; i++)
        {
            Host.Step();
            var name = _camera.Follow!.Name;
            if (followed.Count == 0 || followed[^1] != name) followed.Add(name);
            if (name == "Player" && followed.Count > 1 && returned < 0f) returned = Time.Now;
            if (inputBack < 0f && followed.Count > 1 && !global::CameraFocus.InputLocked) inputBack = Time.Now;
            if (interactionsBack < 0f && followed.Count > 1 && !global::CameraFocus.InteractionLocked) interactionsBack = Time.Now;
            if (followed.Count > 1 && name != "Player")
                Assert.True(global::CameraFocus.InputLocked && global::CameraFocus.InteractionLocked);
        }
        Assert.Equal(["Player", "First", "Second", "Player"], followed);
        // Input comes back in the very frame the camera returns, while interactions stay locked
        // for about one second more.
        Assert.Equal(returned, inputBack);
        Assert.Equal(1f, interactionsBack - returned, 1);
        Assert.False(_focus.IsRunning);
    }
}
