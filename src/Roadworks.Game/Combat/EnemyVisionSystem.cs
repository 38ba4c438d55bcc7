using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Tweening;

namespace Roadworks.Game.Combat;

/// <summary>
/// A seeker's eyes: a cone of <see cref="viewAngle"/> degrees out to <see cref="viewRadius"/> from <see cref="eye"/>,
/// scanned every 0.2 s for the player in clear line of sight. Seeing the player, the seeker counts up (its eye
/// marker turns red and narrows after a third of the time); out of sight the count falls as fast as it rose and
/// the marker opens again. At <see cref="getCaughtTime"/> seconds the player is caught. A shooter's vision only
/// finds where the player is.
/// </summary>
public sealed class EnemyVisionSystem : Behaviour
{
    public const float ScanPeriod = 0.2f;
    public const float MarkerTweenSeconds = 0.2f;

    public static readonly Color Calm = new(0.2f, 0.9f, 0.3f, 0.5f);
    public static readonly Color Alarmed = new(1f, 0.15f, 0.1f, 0.5f);

    /// <summary>How strongly the cone shows on the ground.</summary>
    public const float ConeAlpha = 0.34f;

    public bool playerIsVisible;
    public float _timeOfPlayerVisibility;
    public float getCaughtTime = 3f;
    public Transform? eye;
    public Transform? eyeMesh;
    public float eyeMeshMin = 125f;
    public float eyeMeshMax = 250f;
    public float viewRadius = 20f;
    public float viewAngle = 40f;
    public Transform? visibleTarget;
    public int targetMask = CombatLayers.PlayerMask;
    public int obstacleMask = CombatLayers.SightBlockers;
    public SceneObject? _playerObject;
    public Billboard? _eyeMeshRenderer;

    /// <summary>Turns the seeker's head to the player while it sees it (optional).</summary>
    public QnIKControl? lookIk;

    /// <summary>The cone drawn on the ground (optional), coloured like the marker.</summary>
    public MeshRenderer? coneRenderer;

    private readonly List<Collider> found = new();
    private bool scanning;
    private GameWait scan;
    private bool caught;

    public bool IsShooter { get; set; }

    /// <summary>The scan is running.</summary>
    public bool IsSearching => scanning;

    private Transform Eye => eye ?? Transform;

    protected override void Awake()
    {
        if (_eyeMeshRenderer == null && eyeMesh != null) _eyeMeshRenderer = eyeMesh.SceneObject.GetComponent<Billboard>();
        // Each seeker's cone takes its own colour.
        if (coneRenderer != null) _ = coneRenderer.Materials;
    }

    public void EnableEyeMesh()
    {
        eyeMesh?.SceneObject.SetActive(true);
        coneRenderer?.SceneObject.SetActive(true);
    }

    public void DisableEyeMesh()
    {
        eyeMesh?.SceneObject.SetActive(false);
        coneRenderer?.SceneObject.SetActive(false);
    }

    public void StartSearchingForTarget()
    {
        scanning = true;
        scan.Start(ScanPeriod);
    }

    public void StopSearchingForTarget()
    {
        scanning = false;
        scan.Clear();
    }

    protected override void Update()
    {
        if (scanning && scan.Over)
        {
            FindVisibleTargets();
            scan.Start(ScanPeriod);
        }
        if (IsShooter) return;
        if (visibleTarget != null)
        {
            playerIsVisible = true;
            _playerObject ??= visibleTarget.SceneObject;
        }
        else
        {
            playerIsVisible = false;
            Tint(Calm);
        }
        if (lookIk != null && lookIk.ikActive != playerIsVisible) lookIk.ikActive = playerIsVisible;
        float dt = Time.DeltaTime;
        if (playerIsVisible)
        {
            Tint(Alarmed);
            _timeOfPlayerVisibility += dt;
            if (_timeOfPlayerVisibility >= getCaughtTime / 3f && eyeMesh != null && eyeMesh.SceneObject.ActiveSelf && eyeMesh.LocalScale.X > eyeMeshMin)
                MarkerTo(eyeMesh.LocalScale.X * 0.5f);
            if (_timeOfPlayerVisibility >= getCaughtTime)
            {
                DisableEyeMesh();
                PlayerGetCaught();
            }
        }
        else
        {
            if (eyeMesh != null && eyeMesh.LocalScale.X < eyeMeshMax) MarkerTo(eyeMesh.LocalScale.X * 2f);
            _timeOfPlayerVisibility = MathF.Max(0f, _timeOfPlayerVisibility - dt);
        }
    }

    // A new marker tween replaces the running one, so they never pile up.
    private void MarkerTo(float x)
    {
        var t = eyeMesh!;
        Tween.Cancel(t);
        var s = t.LocalScale;
        Tween.Scale(t, new Vector3(x, s.Y, s.Z), MarkerTweenSeconds);
    }

    private void Tint(Color c)
    {
        if (_eyeMeshRenderer != null) _eyeMeshRenderer.Color = c;
        if (coneRenderer?.SharedMaterial is { } m) m.Color = c with { A = ConeAlpha };
    }

    public void PlayerGetCaught()
    {
        if (caught || _playerObject == null || CombatPlayers.LevelOver) return;
        var stats = _playerObject.GetComponent<PlayerStats>();
        if (stats == null) return;
        caught = true;
        stats.RecieveDamage(stats.GetCurrentHealth);
    }

    public void FindVisibleTargets()
    {
        var from = Eye.Position;
        int n = Physics.OverlapSphere(from, viewRadius, found, targetMask, QueryTriggerInteraction.Ignore);
        if (n == 0)
        {
            visibleTarget = null;
            return;
        }
        var forward = Eye.Forward;
        float half = viewAngle * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            var to = CenterOf(c) - from;
            float distance = to.Length();
            if (distance < 1e-4f) continue;
            var d = to / distance;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, d), -1f, 1f)) * (180f / MathF.PI);
            bool clear = angle <= half && !Physics.Raycast(from, d, distance, obstacleMask, QueryTriggerInteraction.Ignore);
            if (clear)
            {
                visibleTarget = c.AttachedRigidbody?.Transform ?? c.Transform;
                playerIsVisible = true;
            }
            else visibleTarget = null;
        }
    }

    /// <summary>The transform of the first collider of <paramref name="mask"/> within <see cref="viewRadius"/>, or null.</summary>
    public Transform? FindPlayerWithinRadius(int mask)
    {
        int n = Physics.OverlapSphere(Eye.Position, viewRadius, found, mask, QueryTriggerInteraction.Ignore);
        if (n == 0) return null;
        var c = found[0];
        return c.AttachedRigidbody?.Transform ?? c.Transform;
    }

    /// <summary>The horizontal direction at <paramref name="angleInDegrees"/> (plus the eye's heading unless global).</summary>
    public Vector3 DirectionFromAngle(float angleInDegrees, bool isGlobal)
    {
        if (!isGlobal) angleInDegrees += Eye.EulerAngles.Y;
        float a = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>The middle of a collider's shape, where sight lines aim (a body's middle, not its feet).</summary>
    public static Vector3 CenterOf(Collider c) => c switch
    {
        CapsuleCollider k => c.Transform.TransformPoint(k.Center),
        BoxCollider b => c.Transform.TransformPoint(b.Center),
        SphereCollider s => c.Transform.TransformPoint(s.Center),
        _ => c.Transform.Position,
    };
}
