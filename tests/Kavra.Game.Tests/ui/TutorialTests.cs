/*
 * Plays the tutorial in the real game scene and checks its texts, the way each step moves on, the
 * joystick and the state left at the end. There are 17 steps, numbered from 0; steps 10 and 15
 * lift a control out of the HUD and wait for that control, while the others take a tap or Enter.
 * The tests tick once before they read the tutorial. The completed flag goes through the base
 * constructor, so the case of a finished tutorial has its own class.
 */
using System.Numerics;
using Kavra.Engine.Input;

namespace Kavra.Game.Tests.ui;

public sealed class TutorialTests : GameSceneTest
{
    public TutorialTests() : base(missionLevel: 1, tutorialCompleted: false) { }

    private TutorialController Tutor => Main.Tutor!;

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees both changes.
    /// </summary>
    private void Tap()
    {
        World.Input.SetPointer(new Vector2(640f, 360f), true);
        Tick(1);
        World.Input.SetPointer(new Vector2(640f, 360f), false);
        Tick(1);
    }

    /// <summary>
    /// Clicks the button itself, so the result does not depend on where the lifted control is
    /// drawn.
    /// </summary>
    private void ClickLifted(Kavra.Engine.UI.UIRect control) => control.GetComponent<Kavra.Engine.UI.Button>()!.Click();

    [Fact]
    public void A_first_game_starts_paused_in_the_tutorial_with_the_exact_texts()
    {
        Tick(1);
        Assert.True(Tutor.Owner.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.Equal("Welcome to the Kavra Family, now you are officially a Kavra. Enjoy!", Tutor.message.Text);
        Assert.Equal(17, Tutor.steps.Count);
        Assert.Equal("It’s easy to control your Kavra. Use the left joystick to move it left/right or forward/backward.", Tutor.messages[1]);
        Assert.EndsWith("zero. ", Tutor.messages[6]);
    }

    [Fact]
    public void Taps_advance_except_on_lifted_steps_where_only_the_control_does()
    {
        Tick(1);
        for (int i = 0; i < 10; i++) Tap();
        Assert.Equal(10, Tutor.step);
        var button = Tutor.whale_menu;
        // Read while the control is lifted, to check below that the click puts it back under the
        // same parent and at the same place among its siblings.
        var parent = Tutor.previous_parent;
        int index = Tutor.previous_sibling_index;
        Assert.Same(Tutor.Transform, button.Transform.Parent);
        Tap();
        Assert.Equal(10, Tutor.step);
        ClickLifted(button);
        Tick(1);
        Assert.Equal(11, Tutor.step);
        Assert.Same(parent, button.Transform.Parent);
        Assert.Equal(index, button.Transform.GetSiblingIndex());
        // Four taps lead from step 11 to 15, where the next control is lifted and a tap is ignored
        // again.
        for (int i = 0; i < 4; i++) Tap();
        Assert.Equal(15, Tutor.step);
        Tap();
        Assert.Equal(15, Tutor.step);
        ClickLifted(Tutor.upgrages);
        Tick(1);
        Assert.Equal(16, Tutor.step);
    }

    [Fact]
    public void The_hint_under_a_step_names_what_moves_it_on()
    {
        Tick(1);
        for (int step = 0; step < 17; step++)
        {
            bool lifted = step is 10 or 15;
            Assert.True(Tutor.tap_hint!.Enabled);
            Assert.Equal(lifted ? TutorialController.LiftedHint : TutorialController.TapHint, Tutor.tap_hint.Text);
            if (step == 10) ClickLifted(Tutor.whale_menu);
            else if (step == 15) ClickLifted(Tutor.upgrages);
            else Tap();
            Tick(1);
        }
    }

    [Fact]
    public void The_joystick_shows_only_on_steps_1_and_16_and_after_the_end()
    {
        Tick(1);
        var shown = new List<int>();
        for (int step = 0; step < 17; step++)
        {
            // Records the step number before the step is moved on, so the list holds exactly the
            // steps that showed the joystick. The seventeenth pass ends the tutorial.
            if (Main.MCR.Img.Enabled) shown.Add(Tutor.step);
            if (Tutor.step == 10) ClickLifted(Tutor.whale_menu);
            else if (Tutor.step == 15) ClickLifted(Tutor.upgrages);
            else Tap();
            Tick(1);
        }
        Assert.Equal(new[] { 1, 16 }, shown);
        Assert.False(Tutor.Owner.ActiveSelf);
        Assert.True(Main.MCR.Img.Enabled);
        Assert.Equal(1, Settings.GetInt("TutorialCompleted"));
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void Enter_advances_like_a_tap()
    {
        Tick(1);
        World.Input.SetKey(Key.Enter, true);
        Tick(1);
        Assert.Equal(1, Tutor.step);
    }
}

public sealed class TutorialDoneTests : GameSceneTest
{
    public TutorialDoneTests() : base(missionLevel: 1, tutorialCompleted: true) { }

    [Fact]
    public void A_finished_tutorial_never_starts_again()
    {
        Tick(2);
        Assert.False(Main.Tutor!.Owner.ActiveSelf);
        Assert.Equal(1f, World.Clock.TimeScale);
    }
}

public sealed class TutorialKeyHintTests : GameSceneTest
{
    public TutorialKeyHintTests() : base(missionLevel: 1, tutorialCompleted: false) { }

    [Fact]
    public void Steps_that_name_a_control_show_its_keys_from_the_action_map_under_the_unchanged_text()
    {
        var map = World.Input.Actions;
        Assert.Equal("Keyboard: J or Left Ctrl   Gamepad: X (left face button)", TutorialController.KeyHint(map, 2));
        // The welcome step names no control, so its hint is empty.
        Assert.Equal("", TutorialController.KeyHint(map, 0));
        Assert.Equal("Keyboard: W or Up, S or Down, A or Left, D or Right   Gamepad: left stick up, down, left, right",
            TutorialController.KeyHint(map, 1));
        // A rebound key shows as bound.
        Assert.Null(map.TryBind(GameControls.Jump, 0, Key.K));
        Assert.StartsWith("Keyboard: K", TutorialController.KeyHint(map, 3));

        var tutor = Main.Tutor!;
        Tick(1);
        // Setting the step and calling ShowStep jumps straight to it without playing the earlier
        // ones.
        tutor.InitSteps();
        tutor.step = 3;
        tutor.ShowStep();
        Assert.Equal("Use jump button to jump", tutor.message.Text);
        Assert.Equal(TutorialController.KeyHint(map, 3), tutor.key_hint!.Text);
        // Step 5 has no key hint, so the text left by step 3 must be cleared.
        tutor.step = 5;
        tutor.ShowStep();
        Assert.Equal("", tutor.key_hint.Text);
    }
}

public sealed class TutorialMenuKeyTests : GameSceneTest
{
    public TutorialMenuKeyTests() : base(missionLevel: 1, tutorialCompleted: false) { }

    [Fact]
    public void The_key_the_menu_step_names_opens_the_window_and_moves_the_tutorial_on()
    {
        var tutor = Main.Tutor!;
        Tick(1);
        for (int i = 0; i < 10; i++)
        {
            PressKey(Key.Enter);
        }
        Assert.Equal(10, tutor.step);
        Assert.Contains("Escape", tutor.key_hint!.Text);
        // Step 10 waits for the lifted menu button; Escape has to open the window and count as
        // that press.
        PressKey(Key.Escape);
        Assert.Equal(11, tutor.step);
        Assert.True(Game.FindObjectOfType<GameMenuWindow>()!.IsOpen);
    }
}
