/*
 * Tells PhysicsSystem.DeliverTo which component callback a queued event runs.
 */
namespace Roadworks.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
