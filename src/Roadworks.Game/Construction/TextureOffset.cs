using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Construction;

/// <summary>
/// Scrolls a track's texture while its machine moves. A machine creeping forwards (under 0.5 km/h) shows
/// still tracks; the same speed backwards keeps them scrolling.
/// </summary>
public sealed class TextureOffset : Behaviour
{
    public float scrollSpeed = 0.5f;
    public float scrollspeedOriginal;
    public MeshRenderer? rend;
    public VehicleController? _vehicleController;

    private Rigidbody? body;

    protected override void Start()
    {
        scrollspeedOriginal = scrollSpeed;
        rend = GetComponent<MeshRenderer>();
        body = GetComponentInParent<Rigidbody>();
    }

    protected override void Update()
    {
        float s = _vehicleController != null ? _vehicleController.Speed : 0f;
        scrollSpeed = s > 0f && s < 0.5f ? 0f : scrollspeedOriginal;
        if (body == null || rend == null || body.Velocity.Length() <= 0.1f) return;
        var offset = new Vector2(Time.TimeSinceStart * scrollSpeed, 0f);
        var materials = rend.Materials;
        for (int i = 0; i < materials.Length && i < 2; i++) materials[i].MainTextureOffset = offset;
    }
}
