using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;

namespace Roadworks.Game.Scenes.Gallery;

/// <summary>Puts the camera on one of the gallery's views; the left and right arrow keys (or 1–9) step through them and the choice is kept.</summary>
public sealed class GalleryCamera : Behaviour
{
    public int view;

    protected override void Start() => Place();

    protected override void Update()
    {
        int count = CharacterGalleryScene.Views.Count;
        int next = view;
        if (Input.GetKeyDown(Key.RightArrow)) next = (view + 1) % count;
        if (Input.GetKeyDown(Key.LeftArrow)) next = (view + count - 1) % count;
        for (int i = 0; i < 9 && i < count; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) next = i;
        if (next == view) return;
        view = next;
        Store.SetInt(CharacterGalleryScene.ViewKey, view);
        Place();
    }

    private void Place()
    {
        var (_, target, yaw, pitch, distance) = CharacterGalleryScene.Views[Math.Clamp(view, 0, CharacterGalleryScene.Views.Count - 1)];
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0));
        Transform.Position = target - forward * distance;
        Transform.LookAt(target);
    }
}
