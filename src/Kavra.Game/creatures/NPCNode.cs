// The spawner's record of one pooled object it has wired: the object, the key it was taken under and
// its creature. A node is made once per object and never removed, so an object is wired only once.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Creatures;

public sealed partial class BotController
{
    public sealed class NPCNode(SceneObject obj, string pull_key, NPCBehaviour? npc, Food food)
    {
        public SceneObject obj = obj;
        public string pull_key = pull_key;
        public bool inited;
        /// <summary>The creature; none for a food-only kind.</summary>
        public NPCBehaviour? npc = npc;
        /// <summary>What is eaten: the creature itself, or the food item of a food-only kind.</summary>
        public Food food = food;

        public Vector3 position => obj.Transform.Position;
        public NPCBehaviour? NPC => npc;

        /// <summary>The creature's hold flag; food-only items are never held.</summary>
        internal bool Held
        {
            get => npc != null && npc.DotReturnPullWhileNotEated;
            set
            {
                if (npc != null) npc.DotReturnPullWhileNotEated = value;
            }
        }
    }
}
