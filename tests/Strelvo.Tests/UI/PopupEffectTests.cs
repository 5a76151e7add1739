/*
 * Exercises the popup's triangle backdrop, the relay that calls functions by name, and a component
 * that removes itself, on a bare engine runtime without the game. Time passes only when a test
 * calls RunFrame, so each wait is a fixed number of frames of 1/60 s. The first test drives the
 * Animator's Active flag and reads the result from the particles' own start and target values.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

public sealed class PopupEffectTests : IDisposable
{
    private readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private sealed class Counter : Component
    {
        public int calls;
        public void Ping() => calls++;
    }

    [Fact]
    public void The_backdrop_controller_flies_the_triangles_in_and_back_out_through_the_relay()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        Animator controller = PopupTriangles.Build(canvas.transform);
        PopupFadeParticles burst = controller.gameObject.GetComponentInChildren<PopupFadeParticles>()!;
        runtime.RunFrame(1f / 60f);
        // One frame with Active still unset leaves each triangle at size zero.
        foreach (PopupFadeParticles.Triangle t in burst.triangles) Assert.Equal(Vector2.Zero, t.triangle.sizeDelta);

        controller.SetBool("Active", true);
        // 90 frames are 1.5 s. The comparisons below are exact, so the flight has to end on the
        // target values themselves, not merely close to them.
        for (int i = 0; i < 90; i++) runtime.RunFrame(1f / 60f);
        Assert.True(burst.trianglesActive);
        foreach (PopupFadeParticles.Triangle t in burst.triangles)
        {
            Assert.Equal(t.targetPos, t.triangle.anchoredPosition);
            Assert.Equal(t.targetScale, t.triangle.sizeDelta);
            Assert.Equal(t.targetRot, t.image.rotation);
        }

        controller.SetBool("Active", false);
        // Half a second is enough for the way back, after which the timer stands at 0 again and
        // the triangles sit at their start values.
        for (int i = 0; i < 30; i++) runtime.RunFrame(1f / 60f);
        Assert.False(burst.trianglesActive);
        Assert.Equal(0f, burst.timer);
        foreach (PopupFadeParticles.Triangle t in burst.triangles)
        {
            Assert.Equal(t.startPos, t.triangle.anchoredPosition);
            Assert.Equal(t.startScale, t.triangle.sizeDelta);
        }
    }

    [Fact]
    public void A_relay_sends_an_entry_to_every_receiver_and_ignores_missing_entries()
    {
        var target = new GameObject("Target");
        Counter first = target.AddComponent<Counter>();
        // Two components of one type on one object show that the name reaches both, not just the
        // first match.
        Counter second = target.AddComponent<Counter>();
        var relay = new GameObject("Relay").AddComponent<AnimationEvent>();
        relay.functions.Add(new AnimationEvent.CallFunction { functionSceneObject = target, functionName = "Ping" });
        relay.functions.Add(new AnimationEvent.CallFunction { functionSceneObject = null, functionName = "Ping" });

        relay.TriggerFunction(0);
        relay.TriggerFunction(1);
        // Entry 1 has no scene object, and 2 and -1 lie outside the two-entry list. None of them
        // may throw or add a call, so both counters stay at 1.
        relay.TriggerFunction(2);
        relay.TriggerFunction(-1);

        Assert.Equal(1, first.calls);
        Assert.Equal(1, second.calls);
    }

    [Fact]
    public void The_notch_offset_takes_itself_away_and_keeps_the_layout()
    {
        var go = new GameObject("Panel");
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(12f, -40f);
        go.AddComponent<OffsetOrientationiPhoneX>();

        runtime.RunFrame(1f / 60f);
        runtime.RunFrame(1f / 60f);

        Assert.Null(go.GetComponent<OffsetOrientationiPhoneX>());
        Assert.Equal(new Vector2(12f, -40f), rect.anchoredPosition);
    }
}
