// Anything the player can eat or drink: items, water sources and, through NPCBehaviour, corpses.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Creatures;

public class Food : Component, IInterractable
{
    /// <summary>Raised when a single-use item is eaten; its owner removes it and missions count it.</summary>
    public event Action<Food>? OnEat;

    public StatValuePair[] values = [];
    public InterractableType obj_interractable_type = InterractableType.Food;
    public FoodType type_of_food = FoodType.WaterSingle;
    public string[] task_keys = [];
    public bool enable_to_eat = true;

    public FoodType TypeOfFood => type_of_food;

    public virtual Component GetMB() => this;

    /// <summary>The player has eaten it (the stats are already added): a short message, then OnEat.</summary>
    public virtual void Eated()
    {
        int health = 0, hunger = 0;
        foreach (var pair in values)
        {
            if (pair.type == StatType.health) health = pair.value;
            else if (pair.type == StatType.hunger) hunger = pair.value;
        }
        MainConroller.Instance?.popup.Show(string.Format(CultureInfo.InvariantCulture, "Health +{0} \n Food +{1}", health, hunger));
        OnEat?.Invoke(this);
    }

    public virtual InterractableType interractale_type => obj_interractable_type;
}
