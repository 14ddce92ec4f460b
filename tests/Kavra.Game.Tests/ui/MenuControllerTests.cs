/*
 * Checks the menu's level buttons, paging, scene loading, data clearing and quitting against the
 * real menu scene. A test first sets the StaticData values it needs, then calls OpenMenu, because
 * the menu builds its buttons from them while loading. Input goes mostly through Tap or PressKey,
 * and the outcome is read from Menu, StaticData, Settings or the active scene. Tests of loading
 * register a SlowGame in place of the game scene before the menu opens, which sets how many frames
 * the load takes.
 */
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

public sealed class MenuControllerTests : MenuSceneTest
{
    /// <summary>
    /// Levels count from 1 and the list from 0, hence the subtraction.
    /// </summary>
    private Image Look(int level) => (Image)Menu.lvl_buttons[level - 1].btn.TargetGraphic!;

    [Theory]
    [InlineData(40, new[] { 15, 15, 10 })]
    [InlineData(15, new[] { 15 })]
    [InlineData(9, new[] { 9 })]
    [InlineData(16, new[] { 15, 1 })]
    public void Levels_are_split_into_blocks_of_fifteen_and_only_the_first_is_shown(int maxLevel, int[] sizes)
    {
        StaticData.MaxLevel = maxLevel;
        OpenMenu();

        Assert.Equal(sizes.Length, Menu.Blocks.Count);
        // Runs on across the blocks, so the first button of the second block must be level 16 and
        // sit at index 15 of lvl_buttons.
        int level = 1;
        for (int b = 0; b < sizes.Length; b++)
        {
            var block = Menu.Blocks[b];
            Assert.Equal("Block_" + (b + 1), block.Name);
            Assert.Equal(b == 0, block.ActiveSelf);
            Assert.Equal(sizes[b], block.Transform.ChildCount);
            for (int i = 0; i < sizes[b]; i++, level++)
            {
                var button = block.Transform.GetChild(i).Owner.GetComponent<LvlButton>()!;
                Assert.Same(Menu.lvl_buttons[level - 1], button);
                Assert.Equal(level, button.lvl);
                Assert.Equal(level.ToString(), button.Name);
                Assert.Equal(level.ToString(), button.lvlText.Text);
            }
        }
        Assert.Equal(maxLevel, Menu.lvl_buttons.Count);
    }

    [Fact]
    public void Paging_forward_and_back_shows_one_block_and_gates_the_arrows()
    {
        OpenMenu();
        Assert.True(Menu.Forw.Interactable);
        Assert.False(Menu.Prew.Interactable);

        Tap(Menu.Forw);
        Tap(Menu.Forw);
        Assert.Equal(2, Menu.currentBlock);
        Assert.Equal(new[] { false, false, true }, Menu.Blocks.Select(b => b.ActiveSelf));
        Assert.False(Menu.Forw.Interactable);
        Assert.True(Menu.Prew.Interactable);

        // The arrow is locked on the last block, so this tap must change nothing.
        Tap(Menu.Forw);
        Assert.Equal(2, Menu.currentBlock);

        PressKey(Key.PageUp);
        Assert.Equal(1, Menu.currentBlock);
        Assert.True(Menu.Forw.Interactable);
        Assert.True(Menu.Prew.Interactable);
    }

    [Fact]
    public void With_a_single_block_the_first_forward_press_stays_and_then_locks_the_arrow()
    {
        StaticData.MaxLevel = 12;
        OpenMenu();
        Assert.True(Menu.Forw.Interactable);

        Tap(Menu.Forw);
        Assert.Equal(0, Menu.currentBlock);
        Assert.True(Menu.Blocks[0].ActiveSelf);
        Assert.False(Menu.Forw.Interactable);
        Assert.False(Menu.Prew.Interactable);

        // The back arrow is locked, so Swipe is called directly to test the lower bound itself.
        Menu.Swipe(-1);
        Assert.Equal(0, Menu.currentBlock);
    }

    /// <summary>
    /// The last two numbers are the expected highest open level and the current one. A highest
    /// level of 41 stops at the 40 there are; mission 0 matches no tile, so none gets the current
    /// look; mission 5 with only level 1 reached can be pressed although it does not count as open.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false, 3, 2)]
    [InlineData(41, 0, false, 40, 0)]
    [InlineData(1, 5, false, 1, 5)]
    [InlineData(1, 7, true, 40, 7)]
    public void Reached_levels_show_their_number_and_the_current_one_its_own_look(int highest, int mission, bool openAll, int reached, int current)
    {
        StaticData.Init();
        StaticData.HigestLevel = highest;
        StaticData.MissionLevel = mission;
        OpenMenu();
        if (openAll)
        {
            // The menu is already open when the flag changes, so the tiles need OpenLevels to take
            // it in.
            Menu.openAllLevels = true;
            Menu.OpenLevels();
        }

        for (int level = 1; level <= 40; level++)
        {
            var b = Menu.lvl_buttons[level - 1];
            bool isReached = level <= reached;
            Assert.Equal(isReached || level == current, b.btn.Interactable);
            Assert.Equal(isReached, b.Open);
            Assert.Equal(isReached, b.lvlText.Enabled);
            // A locked tile still says which mission it is, small, beside its lock.
            Assert.Equal(!isReached, b.lockedText!.Enabled);
            Assert.Equal(level.ToString(), b.lockedText.Text);
            // The current look wins over the completed one: with highest 3 and mission 2, tile 2
            // shows lvl_opened, tiles 1 and 3 lvl_completed, and the rest are locked.
            string look = level == current ? Menu.lvl_opened : isReached ? Menu.lvl_completed : "lvl_locked";
            Assert.Equal(look, Look(level).Sprite);
        }
    }

    [Fact]
    public void A_level_button_chooses_its_level_before_the_loading_panel_shows()
    {
        StaticData.Init();
        StaticData.HigestLevel = 5;
        var game = new SlowGame(20);
        World.Scenes.Register(SceneNames.Game, game);
        OpenMenu();
        // Stays -1 if the panel is never enabled. The probe copies the mission level at the moment
        // Loading appears, so a level set afterwards would be caught.
        int seenWhenShown = -1;
        Menu.Loading.AddComponent<EnableProbe>().OnShown = () => seenWhenShown = StaticData.MissionLevel;

        Tap(Menu.lvl_buttons[3].btn);

        Assert.Equal(4, seenWhenShown);
        Assert.Equal(4, StaticData.MissionLevel);
        Assert.False(Menu.MainMenu.ActiveSelf);
        Assert.True(Menu.Loading.ActiveSelf);
        Assert.Equal(1, game.Builds);
    }

    [Fact]
    public void A_second_choice_while_loading_starts_no_second_load_and_keeps_the_first_level()
    {
        StaticData.Init();
        StaticData.HigestLevel = 10;
        var game = new SlowGame(30);
        World.Scenes.Register(SceneNames.Game, game);
        OpenMenu();

        Tap(Menu.lvl_buttons[2].btn);
        // The main menu is hidden once a load starts, so the click is invoked directly instead of
        // tapped. Neither level 8 nor survival's 0 may replace level 3, and 40 ticks outlast the
        // 30-frame build.
        Menu.lvl_buttons[7].btn.OnClick.Invoke();
        Menu.LoadSurvive();
        Tick(40);

        Assert.Equal(1, game.Builds);
        Assert.Equal(3, StaticData.MissionLevel);
        Assert.Equal(SceneNames.Game, World.ActiveScene.Name);
    }

    [Fact]
    public void The_bar_fills_by_one_physics_step_per_drawn_frame_whatever_the_frame_length()
    {
        // A step of 1/32 fills 1/96 of the bar per frame. The tap accounts for the first frame, 94
        // ticks bring it to 95/96 and one more fills it. The 200-frame build keeps the menu active
        // throughout.
        World.Clock.FixedDeltaTime = 1f / 32f;
        World.Scenes.Register(SceneNames.Game, new SlowGame(200));
        OpenMenu();

        Tap(Menu.lvl_buttons[0].btn);
        Assert.Equal(1f / 96f, Menu.ProgressBar.Value, 5);
        Tick(94);
        Assert.Equal(95f / 96f, Menu.ProgressBar.Value, 5);
        Tick();
        Assert.Equal(1f, Menu.ProgressBar.Value);
        Assert.Equal(SceneNames.Menu, World.ActiveScene.Name);
    }

    [Fact]
    public void The_game_scene_takes_over_as_soon_as_it_is_built_even_before_the_bar_is_full()
    {
        World.Scenes.Register(SceneNames.Game, new SlowGame(10));
        OpenMenu();
        Tap(Menu.lvl_buttons[0].btn);
        // Twelve ticks outlast the ten-frame build, while the bar at a step of 0.02 is still under
        // a tenth full.
        Tick(12);
        Assert.Equal(SceneNames.Game, World.ActiveScene.Name);
    }

    [Fact]
    public void Survival_starts_mission_level_zero()
    {
        World.Scenes.Register(SceneNames.Game, new SlowGame(5));
        OpenMenu();
        Tap(World.ActiveScene.FindPath("Menu/MainMenu/Survival")!.GetComponent<Button>()!);
        Assert.Equal(0, StaticData.MissionLevel);
        Assert.True(Menu.IsLoading);
    }

    [Theory]
    [InlineData("Delete", false)]
    [InlineData("Cancel", true)]
    public void Clearing_the_data_asks_first_and_wipes_only_the_store(string answer, bool keysKept)
    {
        StaticData.Init();
        StaticData.AddGold(150);
        OpenMenu();
        var confirm = World.ActiveScene.FindPath("ConfirmCanvas/ConfirmClear")!;
        Assert.False(confirm.ActiveSelf);

        Tap(World.ActiveScene.FindPath("Menu/MainMenu/ClearData")!.GetComponent<Button>()!);
        Assert.True(confirm.ActiveSelf);
        // Proves that the key exists before the answer; without it the Delete case could pass with
        // nothing to wipe.
        Assert.True(Settings.HasKey("GoldCurrent"));
        Tap(World.ActiveScene.FindPath("ConfirmCanvas/ConfirmClear/Box/" + answer)!.GetComponent<Button>()!);

        Assert.False(confirm.ActiveSelf);
        Assert.Equal(keysKept, Settings.HasKey("GoldCurrent"));
        Assert.Equal(keysKept, Settings.HasKey("PlayerLevel"));
        // The gold held in memory stays at 150 for both answers; only the saved keys go.
        Assert.Equal(150, StaticData.GoldCurrent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_the_quit_button_quit_the_app(bool escape)
    {
        OpenMenu();
        Tick();
        Assert.False(Platform.QuitRequested);
        if (escape)
        {
            World.Input.SetKey(Key.Escape, true);
            Tick();
        }
        else Tap(World.ActiveScene.FindPath("Menu/MainMenu/Quit")!.GetComponent<Button>()!);
        Assert.True(Platform.QuitRequested);
    }

    /// <summary>
    /// Reports the moment its object becomes enabled, which a check after the tap could not tell.
    /// </summary>
    private sealed class EnableProbe : Kavra.Engine.Core.Component
    {
        public Action? OnShown;
        protected override void OnEnabled() => OnShown?.Invoke();
    }
}
