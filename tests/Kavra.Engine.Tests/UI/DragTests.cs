// Pointer and drag events delivered to custom components.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

public sealed class DragTests : UITest
{
    /// <summary>
    /// Notes the events in the order they arrive and checks on each one that the press data has not
    /// changed since the press. A test that uses it must therefore press at (200, 200) on an object
    /// named "Stick".
    /// </summary>
    private sealed class Recorder : Component,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public PointerEvent? Last;

        public void OnPointerDown(PointerEvent e) => Add("down", e);
        public void OnPointerUp(PointerEvent e) => Add("up", e);
        public void OnPointerClick(PointerEvent e) => Add("click", e);
        public void OnBeginDrag(PointerEvent e) => Add("begin", e);
        /// <summary>
        /// The movement goes into the text, so the expected list checks the deltas too.
        /// </summary>
        public void OnDrag(PointerEvent e) => Add($"drag {e.Delta.X},{e.Delta.Y}", e);
        public void OnEndDrag(PointerEvent e) => Add("end", e);

        private void Add(string what, PointerEvent e)
        {
            Events.Add(what);
            Last = e;
            Assert.Equal(new Vector2(200f, 200f), e.PressPosition);
            Assert.Equal("Stick", e.PressedObject?.Name);
        }
    }

    /// <summary>
    /// Has no click or drag handler, so it should hear only the press and the release.
    /// </summary>
    private sealed class UpDownOnly : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_follows_the_pointer_off_the_element()
    {
        // This size gives a scale factor of 2, so the stick covers 100 to 300 pixels and its knob
        // 150 to 250. The press at (200, 200) hits the knob.
        World.Input.ScreenSize = new Vector2(2560f, 1440f);
        var canvas = MakeCanvas();
        var stick = ImageBox(canvas, "Stick", 50f, 50f, 100f, 100f);
        // The press lands on the knob; the handler sits on its parent.
        ImageBox(stick, "Knob", 25f, 25f, 50f, 50f);
        var recorder = stick.Owner.AddComponent<Recorder>();

        Press(200f, 200f);
        // Three pixels stay under the threshold and raise no event.
        MoveTo(203f, 200f);
        // Begins the drag and also sends the first drag event. Its delta counts from the last
        // pointer position, not from the press: 230 - 203 = 27 and 190 - 200 = -10.
        MoveTo(230f, 190f);
        // The pointer has not moved, so no event is expected.
        MoveTo(230f, 190f);
        // Far outside the stick, yet the drag goes on: 900 - 230 = 670 and 900 - 190 = 710.
        MoveTo(900f, 900f);
        Release(900f, 900f);

        // The release comes before the end of the drag, and no click follows.
        Assert.Equal(["down", "begin", "drag 27,-10", "drag 670,710", "up", "end"], recorder.Events);
        Assert.Equal(2f, recorder.Last!.ScaleFactor);
    }

    [Fact]
    public void Every_handler_on_the_pressed_object_hears_the_press_and_a_release_there_clicks()
    {
        var canvas = MakeCanvas();
        var stick = ImageBox(canvas, "Stick", 100f, 100f, 200f, 200f);
        var recorder = stick.Owner.AddComponent<Recorder>();
        var other = stick.Owner.AddComponent<UpDownOnly>();

        Press(200f, 200f);
        // Two pixels across and one down stay under the drag threshold, so this still counts as a
        // click.
        Release(202f, 201f);

        Assert.Equal(["down", "up", "click"], recorder.Events);
        Assert.Equal(["down", "up"], other.Events);
    }

    [Fact]
    public void Switched_off_handlers_hear_nothing()
    {
        var canvas = MakeCanvas();
        var stick = ImageBox(canvas, "Stick", 100f, 100f, 200f, 200f);
        var recorder = stick.Owner.AddComponent<Recorder>();
        recorder.Enabled = false;

        Press(200f, 200f);
        // 60 pixels would be enough to begin a drag if the recorder were enabled.
        MoveTo(260f, 200f);
        Release(260f, 200f);

        Assert.Empty(recorder.Events);
    }
}
