using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// Aims a person's long gun at a target with inverse kinematics over whatever the body clip does: the chest
/// and head turn toward the target, the right hand brings the gun's stock to the shoulder with the barrel on
/// the target, and the left hand takes the fore-end. <see cref="weight"/> fades it in and out; with no target or
/// no gun the goals are let go.
/// </summary>
public sealed class PersonAim : Component, IAnimatorIK
{
    public Transform? target;

    /// <summary>The gun below the weapon socket, with its <see cref="RifleModel.SupportGrip"/>.</summary>
    public Transform? weapon;

    /// <summary>0…1.</summary>
    public float weight = 1f;

    /// <summary>0…1: how much the chest and head turn to the target (0 holds the gun on it without looking).</summary>
    public float lookWeight = 1f;

    /// <summary>How far ahead of the shoulder the grip is held, in shares of the body's height.</summary>
    public float reach = 0.17f;

    private HumanoidRig? rig;
    private Transform? support;

    public void OnAnimatorIK(int layerIndex)
    {
        rig ??= GetComponent<HumanoidRig>();
        var animator = rig?.Animator;
        if (rig == null || animator == null) return;
        float w = Math.Clamp(weight, 0f, 1f);
        if (target == null || weapon == null || w <= 0f)
        {
            animator.SetLookAtWeight(0f);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            return;
        }
        support ??= weapon.Find(RifleModel.SupportGrip);
        var body = rig.Body;
        var up = Transform.Up;
        var chest = rig.GetBone(HumanBone.Chest);
        var right = chest.Right;
        // The stock rests at the front of the right shoulder (as the clip has it); the barrel runs from there to the target.
        var shoulder = Vector3.Lerp(chest.TransformPoint(new Vector3(0, body.ShoulderRise * 0.9f, 0)), rig.GetBone(HumanBone.RightUpperArm).Position, 0.55f);
        var dir = target.Position - shoulder;
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        var socket = rig.GetSocket(HumanoidSocket.Weapon);
        var aim = Rotations.LookRotation(dir, up);
        // The hand's turn that gives the socket (and the gun) that aim.
        var hand = Quaternion.Normalize(aim * Quaternion.Inverse(socket.LocalRotation));
        var grip = shoulder + dir * (reach * body.Height) - up * (0.03f * body.Height);
        var handAt = grip - Vector3.Transform(socket.LocalPosition, hand);

        animator.SetLookAtPosition(target.Position);
        animator.SetLookAtWeight(w * Math.Clamp(lookWeight, 0f, 1f), 0.55f, 1f, 0.5f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, handAt);
        animator.SetIKRotation(AvatarIKGoal.RightHand, hand);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, w);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, w);
        animator.SetIKHintPosition(AvatarIKHint.RightElbow, shoulder + right * 0.35f - up * 0.25f);
        animator.SetIKHintPositionWeight(AvatarIKHint.RightElbow, w);
        if (support != null)
        {
            // Where the fore-end will be once the right hand is in place.
            var gunAt = grip;
            var fore = gunAt + Vector3.Transform(support.Position - weapon.Position, aim * Quaternion.Inverse(weapon.Rotation));
            animator.SetIKPosition(AvatarIKGoal.LeftHand, fore - up * 0.02f);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, w);
            animator.SetIKHintPosition(AvatarIKHint.LeftElbow, shoulder - right * 0.5f - up * 0.35f + dir * 0.1f);
            animator.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, w);
        }
    }
}
