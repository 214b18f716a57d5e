using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The common part of every piece on the board: kind, colour, power class, the link to its cell,
/// and the motion that carries it to its cell (accelerating, speed-limited, exactly along an axis
/// or at 45°) or along an explosion impulse that springs back. While it moves it is counted in
/// the session's gravity counter. The piece's behaviour sits next to it on the same object.
/// </summary>
public sealed partial class Chip : Component
{
    /// <summary>Positions closer than this (squared) count as equal.</summary>
    public const float SamePositionSquared = 1e-10f;

    public static float velocityLimit = 12f;

    /// <summary>One colour per colour id.</summary>
    public static readonly Color[] colors = ChipColors.Tints();

    public SlotForChip? parentSlot;
    public string chipType = "None";
    public int id;
    public int powerId;
    public bool move;
    public int movementID;
    /// <summary>Explosion impulse, units per second; zero when not pushed.</summary>
    public Vector2 impuls;
    /// <summary>The point the impulse springs back to; z = −1 while none is captured.</summary>
    public Vector3 impulsParent = new(0f, 0f, -1f);
    public Vector2 moveVector;
    public bool destroing;
    public float velocity;
    public float acceleration = 14f;
    public Vector2 lastPosition;
    public Vector2 zVector;

    // The board on which this chip's motion is counted in the gravity counter.
    private int gravityEpoch;

    [StaticReset]
    internal static void ResetStatics() => velocityLimit = 12f;

    public static bool SamePosition(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SamePositionSquared;

    private static bool IsZero(Vector2 v) => v.LengthSquared() < SamePositionSquared;

    /// <summary>The position of the chip's cell (meaningful only with a cell).</summary>
    private Vector2 CellPosition => parentSlot!.transform.position;

    protected override void Awake()
    {
        // A new chip counts as moving until its first step finds it at its cell.
        velocity = 1f;
        StartMoving();
    }

    protected override void OnDestroy() => StopMoving();

    protected override void Update() => MotionStep(Time.deltaTime);

    private void StartMoving()
    {
        if (move)
            return;
        move = true;
        if (SessionAssistant.main is SessionAssistant session)
            gravityEpoch = session.RaiseGravity();
    }

    private void StopMoving()
    {
        if (!move)
            return;
        move = false;
        SessionAssistant.main?.LowerGravity(gravityEpoch);
    }

    /// <summary>One frame of motion: the impulse if one is running, else the way to the cell.</summary>
    public void MotionStep(float dt)
    {
        SessionAssistant? session = SessionAssistant.main;
        if (session is null || !session.isPlaying)
            return;

        if (!IsZero(impuls) && (parentSlot is not null || impulsParent.Z != -1f))
        {
            ImpulseStep(dt);
            return;
        }

        if (!session.CanIGravity() || destroing)
            return;
        // A resting chip does not set off while a destruction runs.
        if (session.matching > 0 && !move)
            return;

        moveVector = Vector2.Zero;
        Vector2 position = transform.position;
        if (parentSlot is not null && !SamePosition(position, CellPosition))
        {
            if (!move)
            {
                StartMoving();
                velocity = 2f;
            }
            velocity += acceleration * dt;
            if (velocity > velocityLimit)
                velocity = velocityLimit;

            lastPosition = position;
            Vector2 cell = CellPosition;
            float reach = velocity * dt;
            if (MathF.Abs(position.X - cell.X) < reach)
            {
                zVector = position;
                zVector.X = cell.X;
                position = zVector;
            }
            if (MathF.Abs(position.Y - cell.Y) < reach)
            {
                zVector = position;
                zVector.Y = cell.Y;
                position = zVector;
            }
            transform.position = position;

            if (SamePosition(position, cell))
            {
                // Arrived: the cell may pass the chip on at once, and then it flows on from where
                // this step began rather than stopping on the cell in between.
                parentSlot.slot?.slotGravity?.GravityReaction();
                if (parentSlot is null)
                    return;
                position = transform.position;
                if (!SamePosition(position, CellPosition))
                {
                    position = lastPosition;
                    transform.position = position;
                }
            }

            cell = CellPosition;
            Vector2 direction = Vector2.Zero;
            if (position.X < cell.X)
                direction.X = 10f;
            else if (position.X > cell.X)
                direction.X = -10f;
            if (position.Y < cell.Y)
                direction.Y = 10f;
            else if (position.Y > cell.Y)
                direction.Y = -10f;
            moveVector = Normalized(direction) * velocity;
            transform.position = position + moveVector * dt;
            return;
        }

        if (move)
        {
            velocity = 0f;
            StopMoving();
            movementID = session.GetMovementID();
            PlayHit();
            PlayLanding();
        }
    }

    private void ImpulseStep(float dt)
    {
        if (impulsParent.Z == -1f)
        {
            StartMoving();
            Vector2 anchor = CellPosition;
            impulsParent = new Vector3(anchor, 0f);
        }
        var home = new Vector2(impulsParent.X, impulsParent.Y);
        Vector2 position = transform.position;
        position += impuls * dt;
        position += (home - position) * dt;
        impuls -= impuls * dt;
        impuls -= position - home;
        impuls *= 1f - 6f * dt;
        if (Vector2.Distance(position, home) < 2f * dt && impuls.Length() < 2f)
        {
            impuls = Vector2.Zero;
            position = home;
            impulsParent.Z = -1f;
            if (move)
                PlayHit();
            StopMoving();
        }
        transform.position = position;
    }

    private static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    // The mix window of the audio player turns a whole column landing at once into one tap.
    private static void PlayHit() => AudioAssistant.Shot(Sounds.ChipHit);

    /// <summary>Whether the chip may be part of a line now.</summary>
    public bool IsMatcheble()
    {
        if (destroing)
            return false;
        SessionAssistant? session = SessionAssistant.main;
        if (session is null || session.gravity == 0)
            return true;
        if (move || velocity != 0f || parentSlot is null || !SamePosition(transform.position, CellPosition))
            return false;
        foreach (Side side in Utils.straightSides)
        {
            Slot? n = parentSlot[side];
            // A chip is about to fall into n and may still change the line.
            if (n is not null && n.gravity && !n.GetShadow() && n.GetChip() is null)
                return false;
        }
        return true;
    }

    public int GetPotencial() => GetPotencial(powerId);

    /// <summary>Weight of power class <paramref name="i"/> in a line (the kinds' table).</summary>
    public static int GetPotencial(int i) => ChipKinds.Potencial(i);

    /// <summary>Detaches the chip from its cell; the chip object stays where it is.</summary>
    public void ParentRemove()
    {
        if (parentSlot is null)
            return;
        if (ReferenceEquals(parentSlot.chip, this))
            parentSlot.chip = null;
        parentSlot = null;
    }

    /// <summary>Asks the chip's behaviour to destroy it.</summary>
    public void DestroyChip()
    {
        if (destroing)
            return;
        destroing = true;
        gameObject.SendMessage("DestroyChipFunction");
    }

    /// <summary>Removes the chip at once: no animation, sound, score or behaviour routine.</summary>
    public void HideChip()
    {
        if (destroing)
            return;
        destroing = true;
        ParentRemove();
        GameObject.Destroy(gameObject);
    }

    /// <summary>Awards the chip's points times <paramref name="s"/> and shows them in a score bubble.</summary>
    public void SetScore(float s)
    {
        if ((uint)id >= (uint)ChipColors.Count || SessionAssistant.main is not SessionAssistant session)
            return;
        session.score += ScoreFor(s);
        ScoreBubble.Bubbling(ScoreFor(s), gameObject, id);
    }

    /// <summary>Points at factor <paramref name="s"/>, halves going to the even neighbour.</summary>
    public static int ScoreFor(float s) => (int)Math.Round(SessionAssistant.scoreC * (double)s, MidpointRounding.ToEven);
}
