using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// One UI object under construction. Methods named after an element (<see cref="Panel"/>, <see cref="Button"/>,
/// <see cref="Slider"/>, …) add a child and return it; the others set up this object and return it, so a line
/// of scene code reads as "make a button here, this big, doing this". The objects made are ordinary objects
/// with the ordinary UI components; <see cref="Get{T}"/> reaches them.
/// </summary>
public sealed class UiNode
{
    public static readonly Color DefaultButtonColor = new(0.93f, 0.93f, 0.93f);
    public static readonly Color DefaultLabelColor = new(0.15f, 0.15f, 0.15f);
    public static readonly Color DefaultTextColor = Color.White;

    internal UiNode(SceneObject o)
    {
        Object = o;
        Rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
    }

    public SceneObject Object { get; }
    public RectTransform Rect { get; }

    public static implicit operator SceneObject(UiNode node) => node.Object;
    public static implicit operator RectTransform(UiNode node) => node.Rect;

    /// <summary>A component of this object; a clear error names the object when it is missing.</summary>
    public T Get<T>() where T : Component =>
        Object.GetComponent<T>() ?? throw new InvalidOperationException($"'{Object.Transform.GetPath()}' has no {typeof(T).Name}.");

    /// <summary>The text of a button, toggle or input field (its label), or this object's own text.</summary>
    public Text Label =>
        Object.GetComponent<Text>() ?? Object.Transform.Find("Label")?.SceneObject.GetComponent<Text>()
        ?? Object.GetComponent<InputField>()?.TextComponent
        ?? throw new InvalidOperationException($"'{Object.Transform.GetPath()}' has no label.");

    /// <summary>A child made earlier, by name or path.</summary>
    public UiNode Child(string path) =>
        new(Object.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"'{Object.Transform.GetPath()}' has no child '{path}'."));

    // ---- layout ----

    /// <summary>Anchor to a preset (the pivot goes to the same corner or edge), offset and optionally sized.</summary>
    public UiNode Anchor(UiAnchor preset, float x = 0, float y = 0, float? width = null, float? height = null)
    {
        Rect.SetAnchors(preset);
        Rect.AnchoredPosition = new Vector2(x, y);
        var size = Rect.SizeDelta;
        bool stretchX = Rect.AnchorMin.X != Rect.AnchorMax.X, stretchY = Rect.AnchorMin.Y != Rect.AnchorMax.Y;
        // Along a stretched axis the size is a change of the parent's span: default to exactly the span.
        Rect.SizeDelta = new Vector2(width ?? (stretchX ? 0 : size.X), height ?? (stretchY ? 0 : size.Y));
        return this;
    }

    public UiNode At(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiNode Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Fill the parent, inset by margins.</summary>
    public UiNode Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        Rect.Stretch(left, top, right, bottom);
        return this;
    }

    public UiNode Pivot(float x, float y)
    {
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    public UiNode Scale(float scale)
    {
        Object.Transform.LocalScale = new Vector3(scale, scale, 1);
        return this;
    }

    // ---- this object ----

    public UiNode Hidden() => Active(false);

    public UiNode Active(bool active)
    {
        Object.SetActive(active);
        return this;
    }

    public UiNode Tagged(string tag)
    {
        Object.Tag = tag;
        return this;
    }

    /// <summary>Colour of this object's graphic (the label's for a text-only node).</summary>
    public UiNode Colored(Color color)
    {
        (Object.GetComponent<Graphic>() ?? Label).Color = color;
        return this;
    }

    public UiNode Sprite(Texture2D? sprite)
    {
        Get<Image>().Sprite = sprite;
        return this;
    }

    /// <summary>This object's graphic lets the pointer through.</summary>
    public UiNode NoRaycast()
    {
        foreach (var g in Object.GetComponents<Graphic>()) g.RaycastTarget = false;
        return this;
    }

    /// <summary>A canvas group over this subtree.</summary>
    public UiNode Group(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var g = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocksRaycasts;
        return this;
    }

    public UiNode Interactable(bool interactable)
    {
        Get<Selectable>().Interactable = interactable;
        return this;
    }

    /// <summary>Add a component and set it up (a game script on a UI object).</summary>
    public UiNode Add<T>(Action<T>? setUp = null) where T : Component, new()
    {
        var c = Object.AddComponent<T>();
        setUp?.Invoke(c);
        return this;
    }

    /// <summary>Build children inline; returns this node.</summary>
    public UiNode With(Action<UiNode> build)
    {
        build(this);
        return this;
    }

    // ---- events ----

    public UiNode OnClick(Action call) { Get<Button>().OnClick.AddListener(call); return this; }
    public UiNode OnClick<T>(T target, Action<T> call) where T : class { Get<Button>().OnClick.AddListener(target, call); return this; }
    public UiNode OnPress(Action call) { Get<Button>().OnPress.AddListener(call); return this; }
    public UiNode OnPress<T>(T target, Action<T> call) where T : class { Get<Button>().OnPress.AddListener(target, call); return this; }
    public UiNode OnRelease(Action call) { Get<Button>().OnRelease.AddListener(call); return this; }
    public UiNode OnRelease<T>(T target, Action<T> call) where T : class { Get<Button>().OnRelease.AddListener(target, call); return this; }

    /// <summary>True on press, false on release (a held control).</summary>
    public UiNode OnHeld(Action<bool> call) { Get<Button>().OnHeldChanged.AddListener(call); return this; }
    public UiNode OnHeld<T>(T target, Action<T, bool> call) where T : class { Get<Button>().OnHeldChanged.AddListener(target, call); return this; }

    /// <summary>A slider's every change of value.</summary>
    public UiNode OnValueChanged(Action<float> call) { Get<Slider>().OnValueChanged.AddListener(call); return this; }
    public UiNode OnValueChanged<T>(T target, Action<T, float> call) where T : class { Get<Slider>().OnValueChanged.AddListener(target, call); return this; }

    public UiNode OnToggled(Action<bool> call) { Get<Toggle>().OnValueChanged.AddListener(call); return this; }
    public UiNode OnToggled<T>(T target, Action<T, bool> call) where T : class { Get<Toggle>().OnValueChanged.AddListener(target, call); return this; }

    public UiNode OnSubmit(Action<string> call) { Get<InputField>().OnSubmit.AddListener(call); return this; }
    public UiNode OnSubmit<T>(T target, Action<T, string> call) where T : class { Get<InputField>().OnSubmit.AddListener(target, call); return this; }

    // ---- children ----

    private UiNode Make(string name, UiAnchor anchor, float width, float height)
    {
        var o = new SceneObject(name, Object.Transform);
        var node = new UiNode(o);
        node.Rect.SizeDelta = new Vector2(width, height);
        node.Anchor(anchor);
        return node;
    }

    /// <summary>A layout-only object filling this one.</summary>
    public UiNode Empty(string name) => Make(name, UiAnchor.Stretch, 0, 0);

    /// <summary>A coloured area filling this one (a dialogue's backdrop, a bar).</summary>
    public UiNode Panel(string name, Color? color = null)
    {
        var node = Make(name, UiAnchor.Stretch, 0, 0);
        node.Object.AddComponent<Image>().Color = color ?? new Color(0, 0, 0, 0.6f);
        return node;
    }

    public UiNode Image(string name, Color? color = null, Texture2D? sprite = null)
    {
        var node = Make(name, UiAnchor.Center, 100, 100);
        var img = node.Object.AddComponent<Image>();
        img.Color = color ?? Rendering.Color.White;
        img.Sprite = sprite;
        return node;
    }

    /// <summary>A label; it lets the pointer through to what lies below it.</summary>
    public UiNode Text(string name, string text, float size = 36, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool styled = false)
    {
        var node = Make(name, UiAnchor.Center, 600, size * 2f);
        var t = node.Object.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? DefaultTextColor;
        t.Alignment = align;
        t.Styled = styled;
        t.RaycastTarget = false;
        return node;
    }

    /// <summary>A button with an image and, when given, a label child named "Label".</summary>
    public UiNode Button(string name, string? label = null, Color? color = null, float labelSize = 36)
    {
        var node = Make(name, UiAnchor.Center, 300, 90);
        node.Object.AddComponent<Image>().Color = color ?? DefaultButtonColor;
        node.Object.AddComponent<Button>();
        if (label != null) node.Text("Label", label, labelSize, DefaultLabelColor).Stretch(8, 4, 8, 4);
        return node;
    }

    /// <summary>A slider with a background, a fill and a handle.</summary>
    public UiNode Slider(string name, float min = 0, float max = 1, float value = 0, bool vertical = false, bool wholeNumbers = false)
    {
        var node = Make(name, UiAnchor.Center, vertical ? 40 : 400, vertical ? 400 : 40);
        node.Object.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.25f, 0.8f);
        var fill = node.Image("Fill", new Color(0.35f, 0.75f, 0.3f)).NoRaycast();
        fill.Rect.SizeDelta = Vector2.Zero;
        var handle = node.Image("Handle", Rendering.Color.White);
        handle.Rect.SizeDelta = vertical ? new Vector2(20, 40) : new Vector2(40, 20);
        var s = node.Object.AddComponent<Slider>();
        s.Vertical = vertical;
        s.FillRect = fill.Rect;
        s.HandleRect = handle.Rect;
        s.TargetGraphic = handle.Get<Image>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        s.UpdateVisuals();
        return node;
    }

    /// <summary>A toggle: a box on the left with a check mark, and a label.</summary>
    public UiNode Toggle(string name, string? label = null, bool isOn = false, ToggleGroup? group = null)
    {
        var node = Make(name, UiAnchor.Center, 360, 60);
        // A clear hit area over the whole row, so the label is clickable too.
        node.Object.AddComponent<Image>().Color = Rendering.Color.Clear;
        var box = node.Image("Background", DefaultButtonColor).Anchor(UiAnchor.Left, 0, 0, 60, 60);
        var check = box.Image("Checkmark", new Color(0.2f, 0.6f, 0.2f)).Stretch(10, 10, 10, 10).NoRaycast();
        if (label != null) node.Text("Label", label, 32, DefaultTextColor, TextAnchor.MiddleLeft).Stretch(76, 0, 0, 0);
        var t = node.Object.AddComponent<Toggle>();
        t.TargetGraphic = box.Get<Image>();
        t.Checkmark = check.Get<Image>();
        t.Group = group;
        t.SetIsOnWithoutNotify(isOn);
        check.Get<Image>().Enabled = isOn;
        return node;
    }

    /// <summary>A one-line text box with a placeholder.</summary>
    public UiNode InputField(string name, string placeholder = "", string value = "")
    {
        var node = Make(name, UiAnchor.Center, 500, 70);
        node.Object.AddComponent<Image>().Color = Rendering.Color.White;
        var text = node.Text("Text", "", 32, DefaultLabelColor, TextAnchor.MiddleLeft).Stretch(16, 4, 16, 4);
        text.Get<Text>().RichText = false;
        var ph = node.Text("Placeholder", placeholder, 32, new Color(0.5f, 0.5f, 0.5f), TextAnchor.MiddleLeft).Stretch(16, 4, 16, 4);
        var field = node.Object.AddComponent<InputField>();
        field.TextComponent = text.Get<Text>();
        field.Placeholder = ph.Get<Text>();
        field.Value = value;
        ph.Get<Text>().Enabled = value.Length == 0;
        text.Get<Text>().Value = field.Value;
        return node;
    }

    /// <summary>A clear drag area that turns the mouse axes (an orbit camera's control).</summary>
    public UiNode Joystick(string name, VirtualJoystickMode mode = VirtualJoystickMode.Stick)
    {
        var node = Make(name, UiAnchor.Center, 400, 400);
        node.Object.AddComponent<Image>().Color = Rendering.Color.Clear;
        node.Object.AddComponent<VirtualJoystick>().Mode = mode;
        return node;
    }

    public override string ToString() => $"UiNode({Object.Transform.GetPath()})";
}
