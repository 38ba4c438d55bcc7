/*
 * Tests the writing task, in which a hand fills rows with ink, full rows make a page, and enough
 * pages before the clock runs out win. Desk.Make wires a controller, its hand movement and plain
 * scene objects together and runs one frame; the tests then drive StartWriting and StopWriting and
 * step the host. Row timing is checked against a second of ink and a 0.3 s pause at the default
 * speed of 3. Other tests cover stopping mid-row, both endings, odd settings and the hand's
 * resting place.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Activities;
using Roadworks.Game.Combat;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Activities;

/// <summary>The writing task on a bare desk: rows, pages, the clock and its end, without a scene round it.</summary>
public class WritingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A controller with its hand movement, its rows (each with three ink marks), a clock label, a pages slider and its two end objects.</summary>
    private sealed class Desk
    {
        public WritingController Writing = null!;
        public WritingHandMovement Hand = null!;
        public Transform HandTarget = null!;
        public SceneObject Victory = null!, Failure = null!, Ui = null!;
        public Text Clock = null!;
        public Slider Slider = null!;
        public InkLine[] Inks = [];

        /// <summary>
        /// The default speed of 3 fills a row's three marks in one second, and the timing figures
        /// in the tests rest on that.
        /// </summary>
        public static (HeadlessHost Host, Desk Desk) Make(int rows, int pages = 10, float seconds = 120f, float speed = 3f)
        {
            var d = new Desk();
            var host = Create(_ =>
            {
                var ikObject = Obj("Writer");
                var ik = ikObject.AddComponent<QnIKControl>();
                d.HandTarget = Obj("HandTarget").Transform;
                ik.rightHandObj.associatedObj = d.HandTarget;
                ik.lookObj = Obj("Look").Transform;
                d.Ui = Obj("Controls");
                d.Clock = d.Ui.AddComponent<Text>();
                d.Slider = Obj("Pages", parent: d.Ui).AddComponent<Slider>();
                // The slider's range has to equal victoryPages, because its value is the number of
                // filled pages.
                d.Slider.MaxValue = pages;
                // Both end objects start inactive, so finding one active later shows that the
                // task's ending switched it on.
                d.Victory = Obj("Victory", active: false);
                d.Failure = Obj("Failure", active: false);
                var host = Obj("Task");
                d.Writing = host.AddComponent<WritingController>();
                d.Writing.uiController = d.Ui;
                d.Writing.remainingTime = d.Clock;
                d.Writing.progressSlider = d.Slider;
                d.Writing.ikControl = ik;
                d.Writing.startWritingTransform = Obj("Start").Transform;
                d.Writing.writingLookTransform = Obj("Paper").Transform;
                d.Writing.victoryPages = pages;
                d.Writing.timeToFillPages = seconds;
                d.Writing.victoryObject = d.Victory;
                d.Writing.failureObject = d.Failure;
                d.Hand = host.AddComponent<WritingHandMovement>();
                d.Hand.writingSpeed = speed;
                d.Inks = new InkLine[rows];
                d.Hand.rowsInfo = new RowStr[rows];
                for (int i = 0; i < rows; i++)
                {
                    var ink = Obj("Ink" + i);
                    var marks = new MeshRenderer[3];
                    for (int m = 0; m < 3; m++) marks[m] = Obj("Mark", parent: ink).AddComponent<MeshRenderer>();
                    d.Inks[i] = ink.AddComponent<InkLine>();
                    d.Inks[i].segments = marks;
                    var start = Obj("Start" + i).Transform;
                    // Rows run 0.14 along x and lie 0.04 apart along z, so a hand position tells
                    // both the row and how far along it the pen is.
                    start.Position = new Vector3(0, 0, -0.04f * i);
                    var end = Obj("End" + i).Transform;
                    end.Position = new Vector3(0.14f, 0, -0.04f * i);
                    d.Hand.rowsInfo[i] = new RowStr { name = "Row" + i, startingPoint = start, endingPoint = end, writing = d.Inks[i] };
                }
            }, frame: Frame);
            host.Step();
            return (host, d);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_page_of_r_rows_takes_at_least_r_times_1_3_seconds_of_writing_and_then_starts_clean(int rows)
    {
        var (host, d) = Desk.Make(rows);
        using var _ = host;
        d.Writing.StartWriting();
        // Counts how often the condition is asked, which stands in for frames and so for time at
        // 1/60 s each.
        int frames = 0;
        Assert.True(host.StepUntil(() => { frames++; return d.Writing.currentFilledPages == 1; }, 60 * 30));
        float first = frames * Frame;
        // The page counts as its last row ends; the pause before the next row comes after it.
        Assert.InRange(first, rows * 1.3f - 0.3f, rows * 1.3f - 0.3f + (rows * 3 + 1) * Frame);
        Assert.All(d.Inks, ink => Assert.Equal(0f, ink.Width));
        Assert.Equal(0, d.Hand.CurrentRow);
        // The slider is read a step later than the page count, since it need not have caught up in
        // the same frame.
        host.Step();
        Assert.Equal(1f, d.Slider.Value);

        frames = 0;
        Assert.True(host.StepUntil(() => { frames++; return d.Writing.currentFilledPages == 2; }, 60 * 30));
        // Each row: a second of ink, a frame to notice it is done, and 0.3 s to the next row's start.
        Assert.InRange(frames * Frame, rows * 1.3f, rows * 1.3f + (rows * 3 + 1) * Frame);
        Assert.False(d.Victory.ActiveSelf);
    }

    [Fact]
    public void Stopping_mid_row_keeps_its_time_and_ink_and_the_next_start_finishes_that_row()
    {
        var (host, d) = Desk.Make(3);
        using var _ = host;
        d.Writing.StartWriting();
        host.StepSeconds(0.5f);
        d.Writing.StopWriting();
        // Half a second of a one-second row should give a row time near 0.5 and a width near 1.5
        // of 3.
        float time = d.Hand.RowTime, width = d.Inks[0].Width;
        Assert.InRange(time, 0.45f, 0.55f);
        Assert.InRange(width, 1.35f, 1.65f);
        host.StepSeconds(2f);
        Assert.Equal(time, d.Hand.RowTime);
        Assert.Equal(width, d.Inks[0].Width);
        Assert.Equal(0, d.Hand.CurrentRow);
        // The pen goes back to where it stopped, not to the row's start.
        var stoppedAt = d.Writing.startWritingTransform!.Position;
        Assert.True(stoppedAt.X > 0.03f, $"the start mark stayed at {stoppedAt}");

        d.Writing.StartWriting();
        // The 60-step limit proves that the row is resumed. About half a second of ink is left,
        // while a row begun afresh would need a full second and a frame to notice its end.
        Assert.True(host.StepUntil(() => d.Hand.CurrentRow == 1, 60));
        // The upper bound is less than one frame of 1/60 s, so the new row has not taken over time
        // from the old one.
        Assert.InRange(d.Hand.RowTime, 0f, 0.01f);
        host.StepSeconds(0.4f);
        Assert.True(d.Inks[0].Width >= 3f, "the first row's ink is full");
    }

    [Fact]
    public void The_last_page_ends_the_task_at_once_with_time_left_and_writing_stops()
    {
        var (host, d) = Desk.Make(1, pages: 10, seconds: 120f);
        using var _ = host;
        d.Writing.StartWriting();
        Assert.True(host.StepUntil(() => d.Writing.currentFilledPages == 10, 60 * 30));
        host.Step();
        Assert.True(d.Victory.ActiveSelf);
        Assert.False(d.Failure.ActiveSelf);
        Assert.False(d.Ui.ActiveSelf);
        Assert.False(d.Writing.isWriting);
        Assert.True(d.Writing.Ended);
        // Ten one-row pages take at least 10 * 1.3 - 0.3 = 12.7 s, which leaves at most about
        // 107.3 of the 120 s; the lower bound allows for frame slack.
        Assert.InRange(d.Writing.timeToFillPages, 100f, 108f);

        // After the end the clock stands and Write does nothing.
        float left = d.Writing.timeToFillPages;
        d.Writing.StartWriting();
        host.StepSeconds(2f);
        Assert.False(d.Writing.isWriting);
        Assert.Equal(left, d.Writing.timeToFillPages);
        Assert.Equal(10, d.Writing.currentFilledPages);
    }

    [Fact]
    public void Running_out_of_time_shows_the_failure_and_the_clock_shows_whole_seconds_rounded()
    {
        var (host, d) = Desk.Make(5, pages: 10, seconds: 3f);
        using var _ = host;
        // The clock runs before writing starts. About 2.4 s are left here and must show as 2,
        // where rounding up would show 3.
        host.StepSeconds(0.6f);
        Assert.Equal("2", d.Clock.Value);
        d.Writing.StartWriting();
        // A page of 5 rows needs 6.2 s, so none can be filled in time and the failure is certain;
        // the label then has to stop at 0 and not go negative.
        host.StepSeconds(3f);
        Assert.True(d.Failure.ActiveSelf);
        Assert.False(d.Victory.ActiveSelf);
        Assert.False(d.Writing.isWriting);
        Assert.Equal("0", d.Clock.Value);
    }

    public static TheoryData<string, int, int, float, float, bool> Guards() => new()
    {
        // what, rows, pages, seconds, speed, won
        { "no rows", 0, 3, 2f, 3f, false },
        { "zero pages", 4, 0, 60f, 3f, true },
        { "zero time", 4, 3, 0f, 3f, false },
        { "negative time", 4, 3, -5f, 3f, false },
        { "zero speed", 1, 2, 10f, 0f, true },
        { "negative speed", 1, 2, 10f, -4f, true },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void Odd_settings_end_the_task_cleanly(string what, int rows, int pages, float seconds, float speed, bool won)
    {
        using var log = new Services.LogCapture();
        var (host, d) = Desk.Make(rows, pages, seconds, speed);
        using var _ = host;
        d.Writing.StartWriting();
        // The limit is 20 s, so the zero-pages case, with 60 s on its clock, must be won outright
        // and cannot just wait for time to run out.
        Assert.True(host.StepUntil(() => d.Writing.Ended, 60 * 20), $"{what}: the task did not end");
        Assert.Equal(won, d.Victory.ActiveSelf);
        Assert.Equal(!won, d.Failure.ActiveSelf);
        Assert.False(d.Writing.isWriting);
        // With a speed of zero or less the hand stays at the row's start, yet the table expects a
        // win: pages still fill, so such a speed cannot stall the task.
        if (speed <= 0f && rows > 0) Assert.Equal(d.Hand.rowsInfo[0].startingPoint!.Position, d.HandTarget.Position);
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        // Assert.Single also fails on a second match, so the warning must come once and not on
        // every frame.
        if (rows == 0) Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("no rows"));
    }

    [Fact]
    public void A_quick_stop_and_start_keeps_the_hand_s_resting_place()
    {
        var (host, d) = Desk.Make(3);
        using var _ = host;
        // The resting place is set before the first start, because that is the position the hand
        // must come back to.
        d.HandTarget.Position = new Vector3(0.3f, 0.1f, 0);
        var rest = d.HandTarget.Position;
        d.Writing.StartWriting();
        host.StepSeconds(0.5f);
        // Stopped and started again while the hand is still on its way back.
        d.Writing.StopWriting();
        host.Step(3);
        // At this moment the hand is between the paper and its rest. Taking its current position
        // as the new resting place would leave it short of the real one after the next stop.
        d.Writing.StartWriting();
        host.Step(3);
        d.Writing.StopWriting();
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(rest, d.HandTarget.Position) < 1e-4f, $"the hand rests at {d.HandTarget.Position}, not {rest}");
    }
}
