// The menu scene's controller: builds the pages ("blocks") of mission-level buttons, marks the
// reached and the current level, and pages through the blocks.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.UI;

public sealed partial class MenuController : Component
{
    /// <summary>
    /// Sprite for the current mission's button; OpenLevels paints it over the lvl_completed sprite
    /// that reached levels get.
    /// </summary>
    public string lvl_opened = "lvl_opened";
    public string lvl_completed = "lvl_completed";
    public UIRect Levels = null!;
    public LvlButton TemplateBtn = null!;
    public GridLayout TemplateBlock = null!;
    public List<LvlButton> lvl_buttons = null!;
    public Button Forw = null!, Prew = null!;
    public bool openAllLevels;
    public float Spacing;
    public SceneObject Loading = null!;
    public SceneObject MainMenu = null!;
    public Slider ProgressBar = null!;
    public List<SceneObject> Blocks = new();
    /// <summary>
    /// Zero-based index into Blocks, while block names count from 1: index 0 is "Block_1".
    /// </summary>
    public int currentBlock;
    public GridLayout GLG_Block = null!;
    public int CountLevels;
    public int CountInGroup = 15;

    protected override void OnCreated()
    {
        // Comes before MaxLevel is read below and before OpenLevels reads the reached and current
        // levels.
        StaticData.Init();
        CountLevels = StaticData.MaxLevel;
        Forw.Interactable = true;
        Prew.Interactable = false;
        lvl_buttons = new List<LvlButton>();

        GLG_Block = NewBlock(1, active: true);
        var container = Levels.GetComponent<GridLayout>()!;
        Spacing = container.Spacing.X;
        // The cast and the integer division both round down: a spacing of 25 gives a margin of 12
        // on each side.
        int margin = (int)Spacing / 2;
        container.Padding.Left = margin;
        container.Padding.Right = margin;

        for (int level = 1; level <= CountLevels; level++)
        {
            var copy = Owner.Scene.Instantiate(TemplateBtn.Owner, GLG_Block.Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var button = copy.GetComponent<LvlButton>()!;
            // Set fills in btn and lvlText, which OpenLevels uses, so it has to run first. Each
            // level starts with Open false, and its click stores the level before calling
            // LoadLevel.
            button.Set(level, LoadLevel, false);
            // A full block starts the next one only if levels remain: with 15 per block, 30 levels
            // make two blocks, not an empty third.
            if (level % CountInGroup == 0 && level != CountLevels)
                GLG_Block = NewBlock(Blocks.Count + 1, active: false);
            lvl_buttons.Add(button);
        }
        OpenLevels();
        // Scripts driving the window wait for this before pressing keys.
        World.Log.Info("Menu opened");
    }

    private GridLayout NewBlock(int number, bool active)
    {
        var block = Owner.Scene.Instantiate(TemplateBlock.Owner, Levels.Transform);
        block.Transform.LocalScale = Vector3.One;
        block.Name = "Block_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        block.SetActive(active);
        Blocks.Add(block);
        return block.GetComponent<GridLayout>()!;
    }

    /// <summary>
    /// Only opens levels and never locks one again; it relies on lvl_buttons holding level n at
    /// index n - 1.
    /// </summary>
    public void OpenLevels()
    {
        int count = Math.Min(openAllLevels ? CountLevels : StaticData.HigestLevel, lvl_buttons.Count);
        for (int i = 0; i < count; i++)
        {
            var b = lvl_buttons[i];
            b.btn.Interactable = true;
            SetSprite(b, lvl_completed);
            b.Open = true;
        }
        int current = StaticData.MissionLevel;
        // Survival is mission 0, so it marks no button.
        if (current >= 1 && current <= lvl_buttons.Count)
        {
            var b = lvl_buttons[current - 1];
            b.btn.Interactable = true;
            SetSprite(b, lvl_opened);
        }
        // Keys start on the level to play (the first one in survival or on a first start).
        if (MainMenu != null && MainMenu.GetComponent<Kavra.Engine.UI.InputLayer>() is { } layer && lvl_buttons.Count > 0)
            layer.FirstFocus = lvl_buttons[Math.Clamp(current, 1, lvl_buttons.Count) - 1].btn;
    }

    private static void SetSprite(LvlButton b, string sprite)
    {
        // A button whose target graphic is not an Image keeps its look.
        if (b.btn.TargetGraphic is Image img) img.Sprite = sprite;
    }

    /// <summary>Pages by dir blocks; a page before the first is refused (the previous button is off there).</summary>
    public void Swipe(int dir)
    {
        // The remainder keeps the sign of its left operand: with three blocks, 2 + 1 wraps to 0,
        // but 0 - 1 stays -1 and is refused below.
        int next = (currentBlock + dir) % Blocks.Count;
        if (next < 0) return;
        currentBlock = next;
        // Hiding all the blocks first leaves just the chosen one showing, whichever was open
        // before.
        foreach (var block in Blocks) block.SetActive(false);
        Blocks[currentBlock].SetActive(true);
        Prew.Interactable = currentBlock != 0;
        Forw.Interactable = currentBlock + 1 != Blocks.Count;
    }
}
