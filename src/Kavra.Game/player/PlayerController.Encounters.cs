// What the player meets: the reach list fed by the reach trigger, offering the ally/breed button or
// saying why not, taking a companion, making a child, and the pause between two refusals.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Player;

public sealed partial class PlayerController
{
    public const float ChildOffset = 5f;
    public const string ChildName = "Child";
    public const string AllyRefusal = "You must be at lest level {0} to get a new ally";
    public const string BreedRefusal = "You must be at lest level {0} to breed";
    public const string HerdFull = "Your herd is as big as it can be";
    public const string FamilyFull = "You have all the children you can have";

    private readonly WaitSeconds _allyPopupWait = new(0f);
    private SceneObject? _allyButton;
    // The Kavra the ally/breed button was offered for: pressing acts on it, whoever else is in reach.
    private Ally? _offeredAlly;

    /// <summary>The ally/breed button's object: the one its picture belongs to.</summary>
    private SceneObject AllyButton => _allyButton ??= (btn_ally_image.GetComponentInParent<Button>()?.Owner ?? btn_ally_image.Owner);

    public bool AllyButtonShown => AllyButton.ActiveSelf;

    public void Interractable_Enter(IInterractable x)
    {
        if (!linked_ojects.Contains(x)) linked_ojects.Add(x);
        switch (x.interractale_type)
        {
            case InterractableType.Food:
                EatableFound(x);
                break;
            case InterractableType.Ally:
                if (x is Ally a) AllyFound(a);
                break;
        }
    }

    public void Interractable_Exit(IInterractable x)
    {
        linked_ojects.Remove(x);
        var type = x.interractale_type;
        if (type == InterractableType.Food && !AnyInReach(InterractableType.Food)) ShowEatButton(false);
        else if (type == InterractableType.Ally && x == _offeredAlly) OfferToAnotherInReach();
    }

    /// <summary>Offers the ally or the breed button for a Kavra in reach, or says which level it takes.</summary>
    public void AllyFound(Ally ally)
    {
        var info = StaticData.ally_info;
        if (ally.ally && ally.child_flag) return;
        if (OfferFor(ally) is { } sprite) Offer(ally, sprite);
        else if (ally.ally) Refuse(info.NextChildLevel, BreedRefusal, FamilyFull);
        else Refuse(info.NextAllyLevel, AllyRefusal, HerdFull);
    }

    /// <summary>Target of the ally/breed button: tames the Kavra it was offered for, or has a child with it when it is already a companion.</summary>
    public void AddAlly()
    {
        if (IsInert) return;
        var target = _offeredAlly;
        if (target == null || !target.IsAlive() || !linked_ojects.Contains(target)) return;
        var info = StaticData.ally_info;
        if (target.ally)
        {
            MakeBaby(target);
            info.ChildCount = info.child_count + 1;
            statBox.AddToBreed();
        }
        else
        {
            target.AddToHerd();
            info.AllyCount = info.ally_count + 1;
            statBox.AddToHerd();
        }
        _offeredAlly = null;
        AllyButton.SetActive(false);
    }

    /// <summary>A half-size copy of the companion beside the player, tamed at birth; the companion has no second child.</summary>
    public Ally MakeBaby(Ally ally)
    {
        ally.child_flag = true;
        var o = ally.child_template.Build(ally.Owner.Scene, null, active: false);
        o.Transform.Position = position + ChildOffset * Vector3.UnitX;
        o.Transform.SetParent(ally.Transform.Parent, keepWorld: true);
        o.Transform.LocalScale *= 0.5f;
        o.Name = ChildName;
        o.SetActive(true);
        var child = o.GetComponent<Ally>()!;
        child.AddToHerd();
        child.child_flag = true;
        statBox.AddToBreed();
        return child;
    }

    private IEnumerator cr_AllyPopupInfoTimer()
    {
        ally_info_popup_enable = false;
        _allyPopupWait.Seconds = ally_info_popup_delay;
        yield return _allyPopupWait;
        ally_info_popup_enable = true;
    }

    /// <summary>The button's picture when the Kavra can join or breed now; null when it cannot.</summary>
    private string? OfferFor(Ally ally)
    {
        var info = StaticData.ally_info;
        if (ally.ally) return !ally.child_flag && info.child_count < info.ChildCapacity ? baby_spr : null;
        return info.ally_count < info.AllyCapacity ? ally_spr : null;
    }

    private void Offer(Ally ally, string sprite)
    {
        _offeredAlly = ally;
        btn_ally_image.Sprite = sprite;
        AllyButton.SetActive(true);
    }

    // The Kavra the button was for left: the button moves to another one in reach that may join or breed.
    private void OfferToAnotherInReach()
    {
        _offeredAlly = null;
        AllyButton.SetActive(false);
        for (int i = 0; i < linked_ojects.Count; i++)
            if (linked_ojects[i] is Ally a && a.interractale_type == InterractableType.Ally && OfferFor(a) is { } sprite)
            {
                Offer(a, sprite);
                return;
            }
    }

    // Level 0, or a level past the top player level, means no more slots of that kind will open: the family is as big as it gets.
    private void Refuse(int nextLevel, string format, string full)
    {
        if (!ally_info_popup_enable) return;
        bool reachable = nextLevel > 0 && nextLevel <= StaticData.MaxPlayerLevel;
        string text = reachable ? string.Format(CultureInfo.InvariantCulture, format, nextLevel) : full;
        MainConroller.Instance!.popup.Show(text);
        StartRoutine(nameof(cr_AllyPopupInfoTimer), cr_AllyPopupInfoTimer());
    }

    private bool AnyInReach(InterractableType type)
    {
        for (int i = 0; i < linked_ojects.Count; i++)
            if (linked_ojects[i].interractale_type == type) return true;
        return false;
    }
}
