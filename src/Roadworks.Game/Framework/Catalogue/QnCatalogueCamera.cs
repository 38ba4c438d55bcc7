using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Models;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The catalogue's camera: the whole model, or its head close up for the hair, eyes and glasses. It glides
/// between the two in real time and frames each model by its own height. Offsets are from the stand's centre
/// in metres, for a model <see cref="ReferenceHeight"/> tall.
/// </summary>
public sealed class QnCatalogueCamera : Behaviour
{
    public const float ReferenceHeight = 1.78f;

    public Transform? stand;
    public Vector3 bodyEye = new(0.75f, 1.25f, -4.1f);
    public Vector3 bodyLook = new(0.75f, 0.95f, 0f);
    public Vector3 headEye = new(0.26f, 1.64f, -1.35f);
    public Vector3 headLook = new(0.26f, 1.56f, 0f);

    /// <summary>How quickly it glides: the share of the way left covered per second, as a rate.</summary>
    public float sharpness = 7f;

    public bool closeUp;

    private AddonsHandler? shownHandler;
    private float shownHeight = ReferenceHeight;
    private bool placed;

    public void FocusBody() => closeUp = false;

    public void FocusHead() => closeUp = true;

    protected override void LateUpdate()
    {
        if (stand == null) return;
        var handler = AddonsHandler.Current;
        if (!ReferenceEquals(handler, shownHandler))
        {
            shownHandler = handler;
            var person = handler?.GetComponentInParent<Person>();
            shownHeight = person != null ? person.Body.Height : ReferenceHeight;
        }
        float k = shownHeight / ReferenceHeight;
        var eye = closeUp ? headEye : bodyEye;
        var look = closeUp ? headLook : bodyLook;
        var basePos = stand.Position;
        var wantEye = basePos + new Vector3(eye.X, eye.Y * k, eye.Z);
        var wantLook = basePos + new Vector3(look.X, look.Y * k, look.Z);
        float t = placed ? 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime) : 1f;
        placed = true;
        var pos = Vector3.Lerp(Transform.Position, wantEye, t);
        var forward = Vector3.Normalize(wantLook - wantEye);
        Transform.SetPositionAndRotation(pos, Rotations.LookRotation(forward));
    }
}
