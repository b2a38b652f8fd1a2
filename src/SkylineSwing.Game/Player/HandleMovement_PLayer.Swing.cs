using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Player;

public sealed partial class HandleMovement_PLayer
{
    public SceneObject? swingJoint;

    /// <summary>Seconds since the hero was created or last let go; the swing waits until this reaches 1.</summary>
    public float swingTime;

    /// <summary>Seconds since the current swing attached; 0 while none is attached.</summary>
    public float swingValue;

    // What the drawn web sticks to: the city, not people, whose moving bodies would drag the line's end about.
    private const int WebSurfaceLayers = ~((1 << GameLayers.Enemy) | (1 << GameLayers.Civilian));

    private Vector3 _webAnchor;
    private WebSplats? _splats;

    /// <summary>The per-frame swing update, called by the input handler.</summary>
    public void HandleSwing()
    {
        float dt = Time.DeltaTime;
        swingTime += dt;
        if (swingTime < 1f) return;

        var input = ih!;
        if (!S.swinging && S.swingInput && S.onGround && S.onLocomotion)
        {
            S.swinging = true;
            StartRoutine(ApplyJumpForce(0f));
            StartRoutine(JumpToSwing(0.7f, Vector3.Zero));
        }
        if (!S.swinging && S.swingInput && !S.onGround && LevelManager.Instance is { swingZone: true })
            AttachSwing(Vector3.Zero);
        else if (S.swinging && !S.swingInput)
            DetachSwing(Vector3.Zero);

        if (!S.swinging || S.webLine is null) return;
        swingValue += dt;
        if (swingValue <= 2.6f) S.anim?.SetFloat(Statics.swing, swingValue);

        var carrier = input.swingBallRb;
        if (carrier is not null)
        {
            float axis = Engine.Input.Device.GetAxisRaw(Input.GameActions.HorizontalAxis);
            carrier.AddForce(carrier.Transform.Right * axis * dt, ForceMode.VelocityChange);
        }
        var hand = S.anim?.GetBoneTransform(HumanBone.LeftHand);
        Vector3 handAt = hand?.Position ?? Transform.Position;
        S.webLine.SetPosition(1, handAt);
        StickWebEnd(S.webLine, handAt);

        if (Scene.Physics.Raycast(Transform.Position - new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 0.5f))
        {
            DetachSwing(Vector3.Zero);
            return;
        }
        if (swingValue >= 2.6f)
        {
            if (input.swingBallConstForce is not null) input.swingBallConstForce.Enabled = false;
            S.anim?.SetFloat(Statics.swing, 0.76f, 0.4f, dt);
        }
    }

    /// <summary>
    /// Draws the web's far end where the rope, followed from the hand toward the anchor, first meets the city, with a
    /// splat there; the reach is the hand's distance to the anchor, so with nothing in the way the line ends at the anchor.
    /// Only the drawing follows the surface: the joint still pulls toward the anchor along the same line.
    /// </summary>
    private void StickWebEnd(LineRenderer line, Vector3 handAt)
    {
        Vector3 toAnchor = _webAnchor - handAt;
        float reach = toAnchor.Length();
        _splats ??= WebSplats.In(Scene, S.webMaterial);
        if (reach > 1e-3f && Scene.Physics.Raycast(handAt, toAnchor, out var hit, reach, S.ignoreLayers & WebSurfaceLayers, QueryTriggerInteraction.Ignore))
        {
            line.SetPosition(0, hit.Point);
            _splats.PinLineEnd(hit.Point, hit.Normal);
            return;
        }
        line.SetPosition(0, _webAnchor);
        _splats.HideLineEnd();
    }

    public IEnumerator<Wait> JumpToSwing(float t, Vector3 webPoint)
    {
        yield return Wait.Seconds(t);
        AttachSwing(webPoint);
    }

    /// <summary>Shoots the web to an anchor high above and ahead and hangs the hero on the swing carrier.</summary>
    public void AttachSwing(Vector3 webPoint)
    {
        if (swingValue != 0f) return;
        var input = ih!;
        SoundManager.Instance?.PlayEffect(SoundManager.Instance.swingSound);
        S.swinging = true;
        // Both numbers are drawn on every attach, also when the first, fixed anchor is used.
        float a = Engine.Random.Range(45f, 50f);
        float b = Engine.Random.Range(35f, 40f);
        Vector3 position = Transform.Position, forward = Transform.Forward;
        Vector3 anchor = S.swingCount == 0
            ? position + new Vector3(0f, 25f, 0f) + forward * 20f
            : position + new Vector3(0f, a, 0f) + forward * b;
        S.swingCount++;
        _webAnchor = anchor;

        swingJoint = Instantiate(input.jointPrefab!, anchor, Transform.Rotation);
        swingJoint.SetActive(true);
        if (input.swingBallConstForce is not null) input.swingBallConstForce.Enabled = true;

        var carrier = input.swingBallRb;
        if (carrier is not null)
        {
            carrier.Velocity = Vector3.Zero;
            carrier.Velocity = rb?.Velocity ?? Vector3.Zero;
            carrier.Transform.Position = position;
            carrier.Transform.Rotation = Transform.Rotation;
            carrier.AngularVelocity = Vector3.Zero;
            var joint = swingJoint.GetComponent<RopeJoint>();
            if (joint is not null)
            {
                joint.ConnectedBody = carrier;
                joint.ConnectedAnchor = anchor;
            }
            Transform.SetParent(carrier.Transform);
            Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        if (rb is not null) rb.IsKinematic = true;
        S.anim?.SetBool(Statics.swinging, true);

        var line = Object.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.05f;
        line.Material = S.webMaterial;
        line.PositionCount = 2;
        line.SetPosition(0, anchor);
        line.SetPosition(1, Transform.Position);
        S.webLine = line;
    }

    /// <summary>Lets go of the web: the hero flies on with the carrier's velocity and an upward kick.</summary>
    public void DetachSwing(Vector3 webPoint)
    {
        if (swingJoint is null) return;
        if (rb is not null) rb.IsKinematic = false;
        Destroy(swingJoint);
        swingJoint = null;
        S.swinging = false;
        Transform.SetParent(null);
        var carrier = ih?.swingBallRb;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.Velocity = (carrier?.Velocity ?? Vector3.Zero) + new Vector3(0f, 6f, 0f);
        }
        // Nothing rides the carrier until the next attach sets it going again: stopped and without its push, it drops
        // to the street and sleeps instead of rolling on for ever.
        if (ih?.swingBallConstForce is { } push) push.Enabled = false;
        if (carrier is not null)
        {
            carrier.Velocity = Vector3.Zero;
            carrier.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Rotation.FromToRotation(Transform.Up, Vector3.UnitY) * Transform.Rotation;
        S.anim?.SetBool(Statics.swinging, false);
        swingValue = 0f;
        S.airTime = 0f;
        swingTime = 0f;
        if (S.webLine is not null)
        {
            Destroy(S.webLine);
            S.webLine = null;
        }
        _splats?.HideLineEnd();
    }
}
