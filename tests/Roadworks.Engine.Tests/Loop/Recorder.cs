using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Loop;

/// <summary>Writes every lifecycle call it gets into a shared journal; hooks let a case act inside a call.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>Journal of recorders created while a test sets it (run-time additions awake before their fields are set).</summary>
    [ThreadStatic] public static List<string>? Shared;
    public List<string>? Journal;
    public string Id = "r";
    public Action<Recorder>? OnAwakeDo, OnStartDo, OnUpdateDo;
    public int Updates, FixedUpdates, LateUpdates;

    private void Note(string what) => (Journal ?? Shared)?.Add($"{Id}.{what}");

    protected override void Awake() { Note("Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStartDo?.Invoke(this); }
    protected override void Update() { Updates++; Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void FixedUpdate() { FixedUpdates++; Note("FixedUpdate"); }
    protected override void LateUpdate() { LateUpdates++; Note("LateUpdate"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
