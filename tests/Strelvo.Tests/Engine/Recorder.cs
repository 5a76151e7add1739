/*
 * Test component that turns callback order into a list of strings which a test can compare with
 * the expected sequence.
 */
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

/// <summary>Writes every callback it gets into a shared list, prefixed with its label.</summary>
internal sealed class Recorder : Component
{
    private readonly string label;
    /// <summary>
    /// Held by reference, not copied: the test can clear it between phases, and events added by
    /// others interleave with these in true order.
    /// </summary>
    private readonly List<string> calls;

    /// <summary>
    /// An instance made this way writes to a list of its own, so its calls do not show up in a
    /// test's list.
    /// </summary>
    public Recorder() : this("recorder", new List<string>()) { }

    public Recorder(string label, List<string> calls)
    {
        this.label = label;
        this.calls = calls;
    }

    public override void Awake() => calls.Add(label + " Awake");
    public override void OnEnable() => calls.Add(label + " OnEnable");
    public override void Start() => calls.Add(label + " Start");
    public override void FixedUpdate() => calls.Add(label + " FixedUpdate");
    public override void Update() => calls.Add(label + " Update");
    public override void LateUpdate() => calls.Add(label + " LateUpdate");
    public override void OnDisable() => calls.Add(label + " OnDisable");
    public override void OnDestroy() => calls.Add(label + " OnDestroy");
}
