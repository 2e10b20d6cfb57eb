/*
 * Records engine callbacks so that a test can compare their order across several nodes with one
 * list.
 */
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

/// <summary>Writes every lifecycle call it gets to a shared journal, tagged with its label.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Static, so entries outlive the test that caused them; clear it before checking its content.
    /// </summary>
    public static List<string> Journal { get; } = [];

    /// <summary>
    /// Read at the moment of each call, so a later change affects later entries only.
    /// </summary>
    public string Label { get; set; } = "";

    public Node? Buddy { get; set; }

    public Probe? Partner;

    public List<Node> Marks = [];

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void Update() => Journal.Add(Label + ".Update");

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
