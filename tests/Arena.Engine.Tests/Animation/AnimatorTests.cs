/*
 * Tests the Animator on a small body made by Body, with one leg and one arm under the hips. Each
 * test sets a parameter, trigger or controller, runs frames on a HeadlessHost and measures in
 * degrees how far a limb has turned from rest. The host is created before the body, and the limbs
 * are read only after frames have run.
 */
using System.Numerics;
using Arena.Engine.Animation;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;

namespace Arena.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The Animator is added last, when the limbs already hang under the root. The arm gets an
    /// offset from the hips so that a test can tell whether animating it changes its place as well
    /// as its rotation.
    /// </summary>
    private static (Animator Animator, Transform LeftLeg, Transform RightArm) Body()
    {
        var root = new GameObject("body");
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        var leg = new GameObject("UpperLegLeft");
        leg.Transform.SetParent(hips.Transform, false);
        var arm = new GameObject("UpperArmRight");
        arm.Transform.SetParent(hips.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0f);
        return (root.AddComponent<Animator>(), leg.Transform, arm.Transform);
    }

    /// <summary>
    /// Gives the size of the turn away from identity without its direction: 30 degrees forwards and
    /// 30 degrees backwards both give 30.
    /// </summary>
    private static float Degrees(Quaternion q) => Rotations.Angle(Quaternion.Identity, q);

    [Fact]
    public void Movement_swings_the_legs_and_standing_still_lets_them_hang()
    {
        using var host = new HeadlessHost();
        var (animator, leg, _) = Body();
        host.RunFrames(30);
        Assert.True(Degrees(leg.LocalRotation) < 1f);
        animator.SetFloat("Movement", 6f);
        // The leg's angle changes from frame to frame, so the largest of 60 frames is kept; a
        // single frame could catch the leg near the middle of its swing.
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            widest = MathF.Max(widest, Degrees(animator.Pose[HumanLimb.UpperLegLeft]));
        }
        Assert.InRange(widest, 25f, 40f);
        // The computed pose must also have been written to the bound transform.
        Assert.Equal(animator.Pose[HumanLimb.UpperLegLeft], leg.LocalRotation);
        animator.SetFloat("Movement", 0f);
        host.RunFrames(60);
        Assert.True(Degrees(leg.LocalRotation) < 2f);
    }

    [Fact]
    public void An_attack_trigger_plays_one_attack_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var (animator, _, arm) = Body();
        animator.Controller = AnimatorController.Melee;
        host.RunFrame();
        animator.SetTrigger("Attack");
        host.RunFrames(10);
        Assert.True(animator.IsAttacking);
        // The attack is still playing while its trigger is already clear, so the same trigger
        // cannot start a second attack when this one ends.
        Assert.False(animator.IsTriggerSet("Attack"));
        Assert.True(Degrees(arm.LocalRotation) > 40f);
        host.RunSeconds(1f);
        Assert.False(animator.IsAttacking);
        // The bound limb keeps its place under its parent.
        Assert.Equal(new Vector3(0.3f, 0.5f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void Win_raises_the_arms_for_good_and_a_disabled_animator_leaves_the_body_alone()
    {
        using var host = new HeadlessHost();
        var (animator, leg, arm) = Body();
        animator.SetTrigger("Win");
        host.RunSeconds(3f);
        Assert.True(animator.IsWinning);
        Assert.True(Degrees(arm.LocalRotation) > 120f);
        // The 30 degree turn set by hand must survive ten frames; an enabled animator would write
        // its own pose over it.
        animator.Enabled = false;
        leg.LocalRotation = Rotations.FromEuler(30f, 0f, 0f);
        host.RunFrames(10);
        Assert.Equal(30f, Degrees(leg.LocalRotation), 2);
    }

    [Fact]
    public void Swapping_the_controller_changes_how_the_arms_are_held()
    {
        using var host = new HeadlessHost();
        var (animator, _, arm) = Body();
        host.RunFrames(5);
        // The arm's angle under the starting controller is the baseline that Ranged must exceed by
        // more than 50 degrees.
        float unarmed = Degrees(arm.LocalRotation);
        animator.Controller = AnimatorController.Ranged;
        host.RunFrames(5);
        Assert.True(Degrees(arm.LocalRotation) > unarmed + 50f);
        Assert.Equal("Ranged", animator.Controller.Name);
    }
}
