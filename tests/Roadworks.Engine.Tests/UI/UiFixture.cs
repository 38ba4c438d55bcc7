using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

/// <summary>A host whose scene the test builds with the UI builder, with counters for button events.</summary>
internal static class UiFixture
{
    public static HeadlessHost Create(Action<HeadlessHost>? build = null, KeyBindingTable? bindings = null)
    {
        var host = TestHost.Create();
        EventSystem.Get(host.World).Bindings = bindings ?? KeyBindingTable.Empty;
        build?.Invoke(host);
        host.Step();
        return host;
    }

    /// <summary>Counts a button's events as a string like "press release click".</summary>
    public sealed class Events
    {
        private readonly List<string> seen = new();
        public Events(Button b)
        {
            b.OnPress.AddListener(() => seen.Add("press"));
            b.OnRelease.AddListener(() => seen.Add("release"));
            b.OnClick.AddListener(() => seen.Add("click"));
        }
        public override string ToString() => string.Join(' ', seen);
        public void Clear() => seen.Clear();
    }
}
