// Eating and drinking: offering the eat/drink button for food in reach, edible corpses of creatures
// that die, and the button's eating itself.
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Player;

public sealed partial class PlayerController
{
    private SceneObject? _eatButton;

    /// <summary>The eat/drink button's object: the one its picture belongs to.</summary>
    private SceneObject EatButton => _eatButton ??= (btn_eat_image.GetComponentInParent<Button>()?.Owner ?? btn_eat_image.Owner);

    public bool EatButtonShown => EatButton.ActiveSelf;

    public void ShowEatButton(bool shown) => EatButton.SetActive(shown);

    /// <summary>Offers the eat button for an edible item in reach, with the eat or the drink picture.</summary>
    public void EatableFound(IInterractable sender)
    {
        if (!linked_ojects.Contains(sender)) return;
        if (sender.GetMB() is not Food food || !food.enable_to_eat) return;
        btn_eat_image.Sprite = Picture(food);
        ShowEatButton(true);
    }

    /// <summary>Listens to the spawner's deaths; a second Init does not listen twice.</summary>
    private void SubscribeCorpseHandler()
    {
        var spawner = MainConroller.Instance?.spawn_controller;
        if (spawner == null) return;
        spawner.OnDeath -= OnCreatureDeath;
        spawner.OnDeath += OnCreatureDeath;
    }

    /// <summary>A creature died: its corpse, when edible, is offered like any food in reach.</summary>
    public void OnCreatureDeath(NPCBehaviour sender)
    {
        if (sender.eatable_corpse) EatableFound(sender);
    }

    /// <summary>Target of the eat/drink button: eats the first food in reach.</summary>
    public void Eat()
    {
        if (IsInert) return;
        var first = FirstFoodInReach(out int found);
        if (first == null) return;

        var values = first.values;
        for (int i = 0; i < values.Length; i++) stats.AddValue(values[i].type, values[i].value);
        switch (first.TypeOfFood)
        {
            case FoodType.FoodSingle:
                first.Eated();
                linked_ojects.Remove(first);
                Sounder.Instance?.Play(eat_snd, 1f);
                break;
            case FoodType.FoodEndless:
                Sounder.Instance?.Play(eat_snd, 1f);
                break;
            default:
                Sounder.Instance?.Play(drink_snd, 1f);
                break;
        }
        anim.SetTrigger("Eat");
        ShowEatButton(found > 1);
        // With more food in reach the picture follows whatever the next press will eat or drink.
        if (found > 1 && FirstFoodInReach(out _) is { } next) btn_eat_image.Sprite = Picture(next);
    }

    /// <summary>The first live food item in reach, in order of arrival, and how many there are.</summary>
    private Food? FirstFoodInReach(out int count)
    {
        Food? first = null;
        count = 0;
        for (int i = 0; i < linked_ojects.Count; i++)
        {
            var x = linked_ojects[i];
            if (x.interractale_type != InterractableType.Food || x.GetMB() is not Food food || !food.IsAlive()) continue;
            first ??= food;
            count++;
        }
        return first;
    }

    private string Picture(Food food) => food.TypeOfFood is FoodType.WaterSingle or FoodType.WaterEndless ? drink_spr : eat_spr;
}
