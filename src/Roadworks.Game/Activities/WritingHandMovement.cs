/*
 * Turns the isWriting flag of the WritingController on the same object into hand movement, ink and
 * a page count. Update starts WriteRoutine when the flag is up and no routine is running, and the
 * routine loops until it sees the flag down. Row index and row time live in fields, so a later
 * routine resumes mid-row. Filled pages go to the controller's currentFilledPages, which its own
 * Update tests against victoryPages.
 */
using System.Collections;
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;

namespace Roadworks.Game.Activities;

/// <summary>
/// Writes the page while its <see cref="WritingController"/> writes: the hand travels along the current row as
/// its ink grows for a second, then moves to the next row's start; after the last row the page counts as filled
/// and a clean one begins. Stopping keeps the row's progress, and the next start goes on from there.
/// </summary>
public sealed class WritingHandMovement : Behaviour
{
    public const float RowSeconds = 1f, InkGrowth = 3f, NextRowSeconds = 0.3f;

    /// <summary>
    /// Marks a hand not yet placed; only then does WriteRoutine snap it to a row's start.
    /// </summary>
    private static readonly Vector3 NotPlaced = new(-1f, -1f, -1f);
    private static readonly WaitForSeconds NextRowWait = new(NextRowSeconds);

    public RowStr[] rowsInfo = [];
    public float writingSpeed = 3f;

    private WritingController? _writingController;
    private Vector3 _currentPos = NotPlaced;
    private int _currentRow;
    private Transform? _writingHand;
    private bool _writeRoutineRunning;
    private float _time;
    private bool warned;

    public int CurrentRow => _currentRow;
    public float RowTime => _time;

    protected override void Awake() => _writingController = GetComponent<WritingController>();

    protected override void Update()
    {
        var c = _writingController;
        if (c == null || !c.isWriting || _writeRoutineRunning) return;
        if (rowsInfo.Length == 0 || c.RightHandTransform == null)
        {
            if (!warned) Log.Warning($"WritingHandMovement on '{Name}': {(rowsInfo.Length == 0 ? "no rows" : "no hand")} to write with; nothing is written.");
            warned = true;
            return;
        }
        StartCoroutine(WriteRoutine(c));
    }

    private IEnumerator WriteRoutine(WritingController c)
    {
        _writeRoutineRunning = true;
        _writingHand ??= c.RightHandTransform!;
        var hand = _writingHand;
        _currentRow = Math.Clamp(_currentRow, 0, rowsInfo.Length - 1);
        if (_currentPos == NotPlaced && rowsInfo[_currentRow].startingPoint is { } first)
        {
            hand.Position = first.Position;
            _currentPos = hand.Position;
        }
        while (c.isWriting)
        {
            var row = rowsInfo[_currentRow];
            float dt = Time.DeltaTime;
            if (row.endingPoint != null)
            {
                // Covers a share of the remaining gap each frame (3 × 0.02 s is 6%), so the hand
                // slows towards the row's end; the clamp stops a long frame overshooting.
                hand.Position = Vector3.Lerp(hand.Position, row.endingPoint.Position, Math.Clamp(writingSpeed * dt, 0f, 1f));
                _currentPos = hand.Position;
                // A stop and a start go on from where the pen is.
                if (c.startWritingTransform != null) c.startWritingTransform.Position = _currentPos;
            }
            // Tested before adding, so a row runs slightly over: with 0.25 s frames, five pass,
            // _time reaches 1.25 and the ink 3.75.
            if (_time <= RowSeconds)
            {
                _time += dt;
                if (row.writing != null) row.writing.Width = MathF.Min(InkLine.MaxWidth, row.writing.Width + InkGrowth * dt);
                yield return null;
                continue;
            }
            _time = 0f;
            _currentRow++;
            if (_currentRow >= rowsInfo.Length)
            {
                _currentRow = 0;
                c.currentFilledPages++;
                foreach (var r in rowsInfo)
                    if (r.writing != null) r.writing.Width = 0f;
            }
            if (rowsInfo[_currentRow].startingPoint is { } start)
            {
                Tween.Cancel(hand);
                Tween.Move(hand, start.Position, NextRowSeconds).SetRealTime(c.ignoreTimeScale);
                if (c.startWritingTransform != null) c.startWritingTransform.Position = start.Position;
            }
            // Lasts as long as the tween, so the Lerp above does not pull the hand meanwhile. A
            // stop is noticed only after this wait.
            yield return NextRowWait;
        }
        _writeRoutineRunning = false;
    }

    /// <summary>
    /// A routine cut off midway would not reach its last line, and a flag left up would keep Update
    /// from starting another.
    /// </summary>
    protected override void OnDisable() => _writeRoutineRunning = false;
}
