/*
 * Drives a ScriptedAim poll by poll against a recording pointer sink, then checks the kinds,
 * frames and points of the events it sent. The sink gets no frame number with an event, so the
 * test sets Frame on the recorder before polling the same frame. One test leaves the pointer held,
 * the other has it released before the end.
 */
using System.Numerics;
using Hexpop.Desktop.Input;

namespace Hexpop.Desktop.Tests.Host;

public sealed class ScriptedAimTests
{
    private sealed class Recorder : IPointerSink
    {
        public List<(int Frame, string Kind, Vector2 Point)> Events { get; } = [];

        public int Frame { get; set; }

        public void PointerDown(Vector2 screen) => Events.Add((Frame, "down", screen));

        public void PointerMove(Vector2 screen) => Events.Add((Frame, "move", screen));

        public void PointerUp(Vector2 screen) => Events.Add((Frame, "up", screen));
    }

    /// <summary>
    /// With 1 frame there is no room for a drag: the press and the move onto the aim both fall on
    /// frame 1, the press first.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(5)]
    [InlineData(1)]
    public void PressesThenDragsToTheAimByTheLastFrameAndKeepsHolding(int frames)
    {
        var press = new Vector2(540, 240);
        var aim = new Vector2(300, 1500);
        var recorder = new Recorder();
        var script = new ScriptedAim(recorder, press, aim, frames);
        for (var f = 1; f <= frames + 3; f++)
        {
            recorder.Frame = f;
            script.Poll(default, f);
        }
        var events = recorder.Events;
        Assert.Equal("down", events[0].Kind);
        Assert.Equal(press, events[0].Point);
        // The loop polls three frames past the last one, so this also proves that those polls send
        // nothing more.
        Assert.Equal((frames, "move", aim), events[^1]);
        Assert.DoesNotContain(events, e => e.Kind == "up");
        Assert.Single(events, e => e.Kind == "down");
        // The drag moves steadily towards the aim, one step per frame.
        var moves = events.Where(e => e.Kind == "move").ToList();
        for (var i = 1; i < moves.Count; i++)
        {
            Assert.Equal(moves[i - 1].Frame + 1, moves[i].Frame);
            Assert.True(Vector2.Distance(moves[i].Point, aim) < Vector2.Distance(moves[i - 1].Point, aim));
        }
    }

    [Fact]
    public void WithAReleaseItLetsGoTheGivenFramesBeforeTheLastFrame()
    {
        var press = new Vector2(540, 240);
        var aim = new Vector2(300, 1500);
        var recorder = new Recorder();
        var script = new ScriptedAim(recorder, press, aim, lastFrame: 100, releaseBefore: 30);
        for (var f = 1; f <= 100; f++)
        {
            recorder.Frame = f;
            script.Poll(default, f);
        }
        // The release counts back from the end: 100 - 30 = 70 is the frame that reaches the aim,
        // the pointer goes up on 71, and the press comes ten frames before the aim, on 60.
        Assert.Equal((60, "down", press), recorder.Events[0]);
        Assert.Equal((70, "move", aim), recorder.Events[^2]);
        Assert.Equal((71, "up", aim), recorder.Events[^1]);
    }
}
