// Where the game's panels, adverts and death meet: HUD keys and pad buttons under every covering layer,
// a dead Kavra under bites and presses, the race of a win and a death, and the holds each panel takes.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Platform;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class InputOwnerTests : GameSceneTest
{
    private GameMenuWindow Window => Find<GameMenuWindow>("HUD/GameMenu");

    /// <summary>
    /// Holds the button for one tick and releases it for another, so the next call starts from a
    /// released button and counts as a new press.
    /// </summary>
    private void PressPad(PadButton button)
    {
        World.Input.GamepadConnected = true;
        World.Input.SetPadButton(button, true);
        Tick();
        World.Input.SetPadButton(button, false);
        Tick();
    }

    /// <summary>
    /// Pairs each of the 6 actions with each of the 8 covers, giving 48 cases.
    /// </summary>
    public static IEnumerable<object[]> ActionsUnderCovers()
    {
        (string Button, Key Key, PadButton Pad)[] actions =
        {
            ("AttackButton", Key.J, PadButton.West),
            ("JumpButton", Key.Space, PadButton.South),
            ("SpeedButton", Key.LeftShift, PadButton.RightShoulder),
            ("EatButton", Key.E, PadButton.North),
            ("AllyButton", Key.T, PadButton.LeftShoulder),
            ("MapButton", Key.M, PadButton.Select),
        };
        // These names must match the cases in Cover. "nothing" has none there on purpose: it is
        // the control case where the presses must arrive.
        string[] covers = { "nothing", "lose", "win", "window", "tutorial", "advert", "rate", "held" };
        foreach (var (button, key, pad) in actions)
            foreach (var cover in covers)
                yield return new object[] { button, key, pad, cover };
    }

    /// <summary>
    /// Puts one cover over the HUD and ticks once, so that it is in force before a key is pressed.
    /// </summary>
    private void Cover(string cover)
    {
        switch (cover)
        {
            case "lose": Player.Death(); break;
            case "win": Main.win_screen.Show(10); break;
            case "window": Window.Open(); break;
            case "tutorial": Main.Tutor!.Show(); break;
            case "advert":
                var network = AdvertsReady();
                Main.RequestInterstitial();
                // Without this check a missing advert would leave the HUD uncovered and the case
                // would test the wrong thing.
                Assert.True(network.IsShowing);
                break;
            case "rate": World.FindObjectOfType<RatePrompt>()!.Show(); break;
            // Here no panel lies over the buttons: a hold on time alone has to stop the presses.
            case "held": World.Holds.Take("test", Kavra.Engine.Time.HoldOn.Time); break;
        }
        Tick();
    }

    [Theory]
    [MemberData(nameof(ActionsUnderCovers))]
    public void A_HUD_key_or_pad_button_presses_only_what_a_pointer_could_press_then(string buttonName, Key key, PadButton pad, string cover)
    {
        var button = Find<Button>("HUD/" + buttonName);
        // Switched on first, so that a missing press comes from the cover and not from a hidden
        // button.
        button.Owner.SetActive(true);
        int presses = 0;
        // Counts clicks on the button itself, whatever its action then does in the game.
        button.OnClick.AddListener(() => presses++);
        Cover(cover);
        PressKey(key);
        // Past the button's cooldown (game time, so only where the game runs) before the pad's press.
        TickSeconds((button.GetComponent<CD_Button>()?.time ?? 0f) + 0.2f);
        PressPad(pad);
        // One press from the key and one from the pad make 2 when nothing covers the button.
        Assert.Equal(cover == "nothing" ? 2 : 0, presses);
    }

    [Fact]
    public void A_dead_Kavra_takes_no_damage_and_its_life_ends_once()
    {
        int adverts = 0;
        MainConroller.OnInterstitialRequested += () => adverts++;
        var shark = Main.pull.Pop("Shark").GetComponent<NPCBehaviour>()!;
        // Damage equal to the whole health kills in one bite and should ask for one interstitial.
        Player.TakeDamege(Player.Stats[StatType.health], shark);
        Assert.True(Player.IsDead);
        // The panel is hidden and health put back to 30, so a second death would show. Five bites
        // of 10 would take 50, more than enough to end the life again.
        Main.lose_screen!.SetActive(false);
        Player.Stats[StatType.health] = 30;
        for (int i = 0; i < 5; i++) Player.TakeDamege(10, shark);
        Assert.Equal(30, Player.Stats[StatType.health]);
        Assert.False(Main.lose_screen.ActiveSelf);
        Assert.Equal(1, adverts);
    }

    [Theory]
    [InlineData("eat")]
    [InlineData("bite")]
    [InlineData("boost")]
    [InlineData("jump")]
    [InlineData("ally")]
    public void A_dead_Kavra_does_nothing_on_any_button(string what)
    {
        var food = Main.pull.Pop("Sardine").GetComponent<NPCBehaviour>()!;
        food.Init();
        // Food in reach, some hunger and a place just under the surface give the actions something
        // to do, so an unchanged result comes from being dead.
        Player.linked_ojects.Add(food);
        Player.Stats[StatType.hunger] = 10;
        Player.Death();
        // Read after the death, so that changes made by dying itself are not counted against the
        // button.
        float hp = food.hp;
        int energy = Player.Stats[StatType.energy], hunger = Player.Stats[StatType.hunger];
        Player.Transform.Position = new Vector3(Player.Transform.Position.X, Player.water_level - 0.1f, Player.Transform.Position.Z);
        switch (what)
        {
            case "eat": Player.Eat(); break;
            case "bite": Player.Attack(); break;
            case "boost": Player.Dash(); break;
            case "jump": Player.Jump(); break;
            case "ally": Player.AddAlly(); break;
        }
        Assert.Equal((hp, energy, hunger), (food.hp, Player.Stats[StatType.energy], Player.Stats[StatType.hunger]));
        // The routines are checked too, since a jump or boost could start without yet changing a
        // number.
        Assert.False(Player.IsRoutineRunning("cr_Jump"));
        Assert.False(Player.IsRoutineRunning("cr_DashCD"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_of_a_win_and_a_death_holds(bool winFirst)
    {
        int adverts = 0;
        MainConroller.OnInterstitialRequested += () => adverts++;
        StaticData.GoldCurrent = 0;
        if (winFirst)
        {
            Main.MissionCompleted(50);
            // Both ways to die are tried after the win: damage far above the health, with no
            // attacker, and a direct call.
            Player.TakeDamege(10_000, null);
            Player.Death();
        }
        else
        {
            Player.Death();
            Main.MissionCompleted(50);
        }
        Tick();
        Assert.Equal(winFirst, Main.win_screen.Owner.ActiveSelf);
        Assert.Equal(!winFirst, Main.lose_screen!.ActiveSelf);
        // Gold starts at 0, so a win pays 50 once and a mission completed after death pays
        // nothing.
        Assert.Equal(winFirst ? 50 : 0, StaticData.GoldCurrent);
        Assert.Equal(winFirst ? LevelOutcome.Won : LevelOutcome.Lost, Main.Outcome);
        Assert.Equal(1, adverts);
        // Holds on both paths: the late damage is ignored after a win, and a direct Death leaves
        // the health as it was.
        Assert.True(Player.Stats[StatType.health] > 0);
    }

    [Fact]
    public void An_advert_over_the_lose_panel_gives_back_the_lose_panels_pause()
    {
        // Adverts must be ready before the death, because the death is what brings the
        // interstitial up.
        var network = AdvertsReady();
        Player.Death();
        Tick();
        Assert.True(network.IsShowing);
        Assert.Equal(0f, World.Audio.ListenerVolume);
        // The advert runs for a while before its close button is looked up and clicked.
        TickSeconds(1.2f);
        AdvertClose(network).Click();
        Tick(30);
        // Sound comes back with the advert gone, but time stays stopped because the lose panel
        // still holds it.
        Assert.Equal((0f, 1f), (World.Clock.TimeScale, World.Audio.ListenerVolume));
        Assert.True(Main.lose_screen!.ActiveSelf);
        Assert.Equal(Main.lose_screen.GetComponent<InputLayer>(), World.UI.Layers.Top);
    }

    [Fact]
    public void The_win_count_up_ends_on_the_reward_after_an_advert_covered_it_and_then_pauses()
    {
        var network = AdvertsReady();
        int reward = Main.task_controller.Current_task.reward;
        Main.MissionCompleted(reward);
        Tick();
        Assert.True(network.IsShowing);
        // Three seconds under the advert must not move the count, so the label still reads 0.
        TickSeconds(3f);
        Assert.Equal("0", Main.win_screen.money.Text);
        AdvertClose(network).Click();
        // The same three seconds without the advert are enough to finish the count, after which
        // the win screen takes its own pause.
        TickSeconds(3f);
        Assert.Equal(reward.ToString(), Main.win_screen.money.Text);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.True(World.Holds.Has(GameHolds.Win));
        Assert.False(World.Holds.Has(GameHolds.Advert));
    }

    [Fact]
    public void A_doubling_watched_while_the_reward_counts_up_is_where_the_count_ends()
    {
        var network = AdvertsReady();
        Main.MissionCompleted(100);
        Tick();
        TickSeconds(1.2f);
        AdvertClose(network).Click();
        while (!Main.win_screen.IsRoutineRunning("cr_MoneyTick")) Tick();
        // Far enough in for the count to be running but not done. The next check proves it, since
        // a finished count would make the doubling an easier case.
        Tick(20);
        Assert.NotEqual("100", Main.win_screen.money.Text);
        Main.win_screen.DoubleReward.Click();
        Tick();
        Assert.True(network.IsShowing);
        // The rewarded advert is left up longer than the interstitial before it is closed.
        TickSeconds(2.2f);
        AdvertClose(network).Click();
        TickSeconds(2f);
        // The count has to end on 100 + 100, not on the target it started with.
        Assert.Equal("200", Main.win_screen.money.Text);
    }

    [Fact]
    public void An_advert_asked_for_while_one_is_up_is_refused_without_a_second_card_or_a_change_of_holds()
    {
        var network = AdvertsReady();
        Main.RequestInterstitial();
        Tick();
        // A text of all the holds, kept so that any hold added or dropped by the refused requests
        // shows up.
        string holds = World.Holds.Describe();
        // The handlers are added once the first advert is up, so they hear just what the later
        // requests cause.
        int cards = 0;
        network.Interstitials.Displayed += _ => cards++;
        var refused = new List<string>();
        network.Interstitials.FailedToDisplay += (_, e) => refused.Add(e.Code.ToString());
        VornAdsManager.Instance!.ShowRewarded(null, null);
        Main.RequestInterstitial();
        Tick(3);
        Assert.Equal(holds, World.Holds.Describe());
        Assert.Equal(0, cards);
        // Two requests are made but one refusal is expected, because this list hears the
        // interstitial side and not the rewarded one.
        Assert.Equal(new[] { "AlreadyShowing" }, refused);

        TickSeconds(1.2f);
        AdvertClose(network).Click();
        Tick(3);
        // Time and sound both return to 1, so the refused requests left nothing behind.
        Assert.Equal((1f, 1f), (World.Clock.TimeScale, World.Audio.ListenerVolume));
    }

    [Fact]
    public void Losing_the_focus_pauses_behind_the_window_and_coming_back_leaves_it_paused_until_resumed()
    {
        Tick();
        // The window opens within this call, as the checks follow without a tick.
        World.AppPause(true);
        Assert.True(Window.IsOpen);
        Assert.Equal((0f, 0f), (World.Clock.TimeScale, World.Audio.ListenerVolume));
        // Coming back restores the sound alone; time stays at 0 until the player closes the
        // window.
        World.AppPause(false);
        Tick(10);
        Assert.True(Window.IsOpen);
        Assert.Equal((0f, 1f), (World.Clock.TimeScale, World.Audio.ListenerVolume));
        PressKey(Key.Escape);
        Assert.False(Window.IsOpen);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void A_paid_rewarded_video_shows_the_new_gold_and_level_in_the_open_window_and_on_the_HUD()
    {
        Platform.IsDevelopmentBuild = true;
        // Leaves the total 100 short of the next level, so the advert's 200 gold crosses it.
        StaticData.GoldTotal = StaticData.GoldToLevel[StaticData.PlayerLevel - 1] - 100;
        int level = StaticData.PlayerLevel;
        Window.Open();
        Window.ShowUpgradesPage();
        var earn = Find<EarnButton>("HUD/Window/Panel/UpgradesPage/Player/EarnButton");
        AdvertsReady();
        earn.earnButton.Click();
        Assert.Equal(level + 1, StaticData.PlayerLevel);
        string lv = StaticData.PlayerLevel.ToString(), gold = StaticData.GoldCurrent.ToString();
        // The same level and gold must stand in the window and on the HUD, without closing the
        // window first.
        Assert.Equal((lv, lv, gold, gold), (Window.upgradeBox.levelText.Text, Player.AvalvlText.Text, Window.upgradeBox.gold.Text, Main.gold.Text));
        Assert.Equal(0f, World.Clock.TimeScale);
    }

    [Fact]
    public void The_upgrades_are_bought_with_the_arrows_and_Enter()
    {
        Tick();
        StaticData.GoldCurrent = 10_000;
        int level = StaticData.StatLevels[StatType.health];
        // Escape opens the window with the focus on its first tab, Right moves to the upgrades tab
        // and Enter shows that page.
        PressKey(Key.Escape);
        PressKey(Key.Right);
        PressKey(Key.Enter);
        Assert.True(Window.upgradesPage.ActiveSelf);
        var layer = Window.window.GetComponent<InputLayer>()!;
        // Stops at Close or after five presses, so a broken focus order fails the next check
        // instead of looping for ever.
        for (int i = 0; i < 5 && layer.Focused?.Name != "Close"; i++) PressKey(Key.Right);
        Assert.Equal("Close", layer.Focused?.Name);
        // Down from the top right corner reaches the first row's buy button below it.
        PressKey(Key.Down);
        Assert.Equal("Buy", layer.Focused?.Name);
        PressKey(Key.Enter);
        Assert.Equal(level + 1, StaticData.StatLevels[StatType.health]);
    }

    [Fact]
    public void The_window_goes_back_to_the_main_menu_only_after_asking()
    {
        Tick();
        PressKey(Key.Escape);
        Assert.True(Window.IsOpen);
        var layer = Window.window.GetComponent<InputLayer>()!;
        Assert.Equal("KavraTab", layer.Focused?.Name);
        Find<Button>("HUD/Window/Panel/MainMenu").Click();
        Tick();
        Assert.True(Window.leaveQuestion!.ActiveSelf);
        // The question opens on the answer that changes nothing, so a hasty Enter does not leave
        // the game.
        Assert.Equal("Stay", World.UI.Layers.Top!.Focused?.Name);
        // Escape takes away just the question, and the window beneath stays open.
        PressKey(Key.Escape);
        Assert.False(Window.leaveQuestion.ActiveSelf);
        Assert.True(Window.IsOpen);

        Find<Button>("HUD/Window/Panel/MainMenu").Click();
        Tick();
        // Left moves from Stay to the answer that leaves, and Enter then loads the menu scene.
        PressKey(Key.Left);
        PressKey(Key.Enter);
        Tick();
        Assert.Equal(SceneNames.Menu, World.ActiveScene.Name);
    }
}

public sealed class TutorialByKeysTests : GameSceneTest
{
    /// <summary>
    /// Starts with the tutorial still to be done, so it is up when the scene begins.
    /// </summary>
    public TutorialByKeysTests() : base(missionLevel: 1, tutorialCompleted: false) { }

    [Fact]
    public void Enter_alone_walks_the_tutorial_through_the_window_and_it_ends_with_the_game_running()
    {
        Tick();
        var tutor = Main.Tutor!;
        // The limit of 40 presses turns a stuck tutorial into a failed check instead of an endless
        // loop.
        for (int i = 0; i < 40 && tutor.Owner.ActiveSelf; i++)
        {
            PressKey(Key.Enter);
        }
        Assert.False(tutor.Owner.ActiveSelf);
        Assert.True(StaticData.TutorialCompleted);
        Assert.False(Find<GameMenuWindow>("HUD/GameMenu").IsOpen);
        Assert.Equal(1f, World.Clock.TimeScale);
        // No holds at all may remain, neither the tutorial's own nor one from the window it leads
        // through.
        Assert.Equal(0, World.Holds.Count);
        Assert.True(Main.MCR.Img.Enabled);
    }

    [Fact]
    public void Losing_the_focus_during_the_tutorial_opens_no_window_and_the_tutorial_keeps_its_pause()
    {
        Tick();
        // Losing the focus opens the window in normal play, but here the tutorial already holds
        // the pause and must keep it.
        World.AppPause(true);
        World.AppPause(false);
        Tick();
        Assert.False(Find<GameMenuWindow>("HUD/GameMenu").IsOpen);
        Assert.True(Main.Tutor!.Owner.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.True(World.Holds.Has(GameHolds.Tutorial));
    }
}
