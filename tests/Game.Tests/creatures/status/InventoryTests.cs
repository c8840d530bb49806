/*
 * Tests how creature inventories take in, show, drop, distribute and collect items. The slot tests
 * work on bare inventory objects, while the others build a hyena whose slot is bound to a jaw
 * transform and read the outcome from the scene. The constructor registers an inactive "Meat"
 * template, from which loose and carried pieces come. Copies appear and disappear through the
 * engine, so tests step the host before they count loose pieces or check for destruction.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Xunit;
using E = Ferix.Creatures.EnumTypes.TargetSelectorExpressionType;

namespace SavannaWarden.Tests.Creatures.Status;

/// <summary>
/// A hyena with a jaw to carry things in, a register that knows "Meat" (a template with a rigid body) and pieces of
/// meat lying about: slots filling, showing, dropping and being collected.
/// </summary>
public sealed class InventoryTests : LivingFixture
{
    private readonly FerixCreatureRegister _register;
    private readonly GameObject _meat;

    public InventoryTests()
    {
        _register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        _meat = new GameObject("Meat");
        // Being inactive keeps the template out of LooseMeat, which counts active objects only.
        _meat.SetActive(false);
        // The body starts out kinematic, so a dropped piece with IsKinematic false proves that
        // dropping released it.
        _meat.AddComponent<Rigidbody>().IsKinematic = true;
        var item = _meat.AddComponent<FerixCreatureItem>();
        item.Inventory.Slots.Add(new InventorySlotObject());
        _register.AddReference(_meat);
        Host.Step(Frame);
    }

    private static InventoryObject Inventory(params InventorySlotObject[] slots)
    {
        var inventory = new InventoryObject();
        inventory.Slots.AddRange(slots);
        return inventory;
    }

    private static InventorySlotObject Slot(int max, bool exclusive = false) => new() { MaxAmount = max, IsExclusive = exclusive };

    /// <summary>
    /// Looks the jaw up by its path below the hyena, so it depends on the Head and Jaw names given
    /// in GiveHead.
    /// </summary>
    private static GameObject Jaw(FerixCreatureControl hyena) => hyena.Transform.Find("Head/Jaw")!.GameObject;

    private void GiveHead(GameObject template)
    {
        var head = new GameObject("Head");
        head.Transform.SetParent(template.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        var jaw = new GameObject("Jaw");
        jaw.Transform.SetParent(head.Transform, false);
    }

    /// <summary>
    /// Builds the hyena while it is inactive and activates it last. Whatever configure puts into
    /// the slots is therefore in place before the control first becomes active, and counts as what
    /// the creature started with. The slot's name matches the jaw transform made by GiveHead, which
    /// is where its item is shown.
    /// </summary>
    private FerixCreatureControl HyenaWithJaw(Action<CreatureObject>? configure = null)
    {
        var obj = new GameObject("Hyena");
        obj.SetActive(false);
        GiveHead(obj);
        var control = obj.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = new() { SavannaWarden.Content.Creatures.BehaviourModes.Standing("CARRY") };
        control.Creature.Status.Inventory.Slots.Add(new InventorySlotObject { SlotName = "Jaw", MaxAmount = 2, UseDetachOnDie = true });
        configure?.Invoke(control.Creature);
        obj.SetActive(true);
        return control;
    }

    /// <summary>
    /// A loose piece is active and has no parent. That leaves out the inactive template and
    /// anything hanging on a jaw.
    /// </summary>
    private List<GameObject> LooseMeat() => Host.Objects.Where(o => o.Name == "Meat" && o.ActiveInHierarchy && o.Transform.Parent == null).ToList();

    public static TheoryData<int, int, int[], int> Inserts => new()
    {
        // capacity, inserted, amounts kept by the two slots, left over
        { 3, 5, new[] { 3, 2 }, 0 },
        { 1, 5, new[] { 1, 1 }, 3 },
        { 3, 9, new[] { 3, 3 }, 3 },
        { 10, 4, new[] { 4, 0 }, 0 },
    };

    /// <summary>
    /// With capacity 1 and 5 inserted, each of the two slots takes 1 and the remaining 3 are
    /// returned to the caller.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inserts))]
    public void Insert_fills_free_slots_in_order_and_hands_back_what_does_not_fit(int capacity, int inserted, int[] kept, int left)
    {
        var inventory = Inventory(Slot(capacity), Slot(capacity));
        Assert.Equal(left, inventory.Insert("Meat", inserted));
        Assert.Equal(kept, inventory.Slots.Select(s => s.Amount));
        // Nothing may be lost or invented: what was kept plus what was handed back equals what was
        // inserted, for example 3 + 3 + 3 = 9.
        Assert.Equal(kept.Sum() + left, inserted);
    }

    [Fact]
    public void Insert_tops_up_the_slot_that_already_holds_the_kind_before_a_free_one()
    {
        // The free slot comes first in the list, yet the 2 pieces go to the second slot, which
        // already has Meat and room for exactly 1 + 2 = 3. Bone finds no slot of its kind
        // afterwards and takes the free one.
        var inventory = Inventory(Slot(5), new InventorySlotObject("Meat", 1) { MaxAmount = 3 });
        Assert.Equal(0, inventory.Insert("Meat", 2));
        Assert.Equal(new[] { 0, 3 }, inventory.Slots.Select(s => s.Amount));
        Assert.Equal(0, inventory.Insert("Bone", 2));
        Assert.Equal("Bone", inventory.SlotItemName(0));
    }

    [Fact]
    public void A_slot_keeps_its_amount_within_its_capacity_and_frees_itself_at_zero_unless_exclusive()
    {
        var loose = new InventorySlotObject("Meat", 5) { MaxAmount = 10 };
        // Initialisers run in written order, so the capacity of 4 is set before the amount that is
        // clamped against it.
        var kept = new InventorySlotObject { IsExclusive = true, MaxAmount = 4, ItemName = "Bundle", Amount = 3 };
        // UpdateAmount returns the part it could not apply: 5 + 10 = 15 exceeds the capacity by 5,
        // and later 10 - 13 falls short by 3, given back as -3. The amount itself stops at 10 and
        // at 0.
        Assert.Equal(5, loose.UpdateAmount(10));
        Assert.Equal(10, loose.Amount);
        Assert.Equal(-3, loose.UpdateAmount(-13));
        Assert.Equal("", loose.ItemName);

        kept.Amount = 0;
        // An exclusive slot stays reserved for its kind, so running empty does not clear its name
        // as it did for the loose one.
        Assert.Equal("Bundle", kept.ItemName);
        kept.Amount = 99;
        Assert.Equal(4, kept.Amount);
        kept.Amount = -1;
        Assert.Equal(0, kept.Amount);
        // A capacity is never lower than 1, even when a negative one is assigned.
        Assert.Equal(1, new InventorySlotObject { MaxAmount = -5 }.MaxAmount);

        var copy = new InventorySlotObject(new InventorySlotObject("Meat", 5) { MaxAmount = 10 });
        Assert.Equal((5, 10, "Meat"), (copy.Amount, copy.MaxAmount, copy.ItemName));
    }

    [Fact]
    public void Blank_names_never_enter_and_out_of_range_slots_read_empty()
    {
        var inventory = Inventory(Slot(3));
        // A blank name is refused by returning the full count, so a caller handles it like an
        // inventory without room.
        Assert.Equal(2, inventory.Insert("", 2));
        Assert.Equal(2, inventory.Insert("   ", 2));
        Assert.False(inventory.ItemExists(""));
        Assert.Equal(0, inventory.Slots[0].Amount);
        // The inventory has a single slot, so 4, -1 and 1 all lie outside it. Such an index reads
        // as zero or an empty name and does not throw.
        Assert.Equal((0, 0, ""), (inventory.SlotItemAmount(4), inventory.SlotItemMaxAmount(-1), inventory.SlotItemName(1)));
        inventory.Insert("Meat", 1);
        Assert.True(inventory.ItemExists("Meat"));
        Assert.Equal(new[] { "Meat" }, inventory.AvailableItems);
    }

    [Fact]
    public void Meat_in_a_slot_with_an_attachment_point_is_shown_there_and_dropping_it_leaves_a_loose_piece()
    {
        var hyena = HyenaWithJaw();
        var slot = hyena.Creature.Status.Inventory.Slots[0];
        // Setting the name on an active creature's slot is enough to make a copy appear at the
        // jaw; no insert or frame is needed before ItemObject can be read.
        slot.ItemName = "Meat";
        var shown = slot.ItemObject!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.Same(Jaw(hyena).Transform, shown.Transform.Parent);
        Assert.True(slot.IsEquipped);
        // What is carried is no item lying about.
        Assert.False(shown.GetComponent<FerixCreatureItem>()!.Enabled);

        Assert.True(slot.DropItem());
        // The drop replaces the shown copy with a separate loose object, and the shown one is only
        // destroyed once the step has run.
        Host.Step(Frame);
        Assert.Equal(0, slot.Amount);
        Assert.True(shown.IsDestroyed);
        var dropped = Assert.Single(LooseMeat());
        Assert.False(dropped.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(slot.DropItem());
    }

    [Fact]
    public void A_dead_carrier_drops_every_piece_its_marked_slots_hold_and_keeps_the_rest()
    {
        // The Bundle slot does not set UseDetachOnDie, unlike the jaw slot, so its content has to
        // stay with the dead body.
        var hyena = HyenaWithJaw(brain => brain.Status.Inventory.Slots.Add(new InventorySlotObject("Bundle", 1)));
        hyena.Creature.Status.Inventory.Insert("Meat", 2);
        hyena.Creature.Status.Kill();
        // The pieces are looked for after the respawn request and a step, not straight after the
        // kill.
        hyena.Creature.Status.RespawnRequest();
        Host.Step(Frame);
        var pieces = LooseMeat();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.GetComponent<Rigidbody>()!.UseGravity));
        Assert.Equal(0, hyena.Creature.Status.Inventory.SlotItemAmount(0));
        Assert.Equal(1, hyena.Creature.Status.Inventory.SlotItemAmount(1));
        // Only once: a second request while the removal is pending drops nothing more.
        hyena.Creature.Status.RespawnRequest();
        Host.Step(Frame);
        Assert.Equal(2, LooseMeat().Count);
    }

    [Fact]
    public void A_carrier_brought_back_after_its_death_holds_again_what_it_started_with()
    {
        // The meat is set through configure, before activation, so it belongs to the starting
        // contents that ResetStatus restores after the drop has emptied the slot.
        var hyena = HyenaWithJaw(brain => brain.Status.Inventory.Slots[0].ItemName = "Meat");
        hyena.Creature.Status.Kill();
        hyena.Creature.Status.RespawnRequest();
        Host.Step(Frame);
        Assert.Equal(0, hyena.Creature.Status.Inventory.SlotItemAmount(0));
        hyena.ResetStatus();
        Assert.Equal(("Meat", 1), (hyena.Creature.Status.Inventory.SlotItemName(0), hyena.Creature.Status.Inventory.SlotItemAmount(0)));
        Assert.True(hyena.Creature.Status.Inventory.Slots[0].IsEquipped);
    }

    [Fact]
    public void Collecting_the_active_item_takes_it_in_with_its_own_inventory_and_removes_it_from_the_scene()
    {
        var piece = GameObject.Instantiate(_meat, new Vector3(0f, 0f, 1f), Quaternion.Identity);
        piece.SetActive(true);
        var bundle = new GameObject("Bundle");
        _register.AddReference(bundle);
        // Gives the piece a content of its own, so that collecting has to bring in both the Bundle
        // and the meat itself.
        piece.GetComponent<FerixCreatureItem>()!.Inventory.Slots.Insert(0, new InventorySlotObject("Bundle", 1));
        Host.Step(Frame);

        // A slot has one item name and so holds one kind at a time. Meat and Bundle together need
        // this second slot beside the jaw.
        var hyena = HyenaWithJaw(brain => brain.Status.Inventory.Slots.Add(new InventorySlotObject { MaxAmount = 3 }));
        var target = TargetFor(piece, "CARRY");
        target.Selectors.TotalCheckIsValid = true;
        PastSpawning(hyena);
        hyena.Creature.SetActiveTarget(target);
        var rule = hyena.Creature.Behaviour.BehaviourModes[0].Rules[0];
        // The action is added to the rule before the mode is selected, and UpdateComplete then
        // carries it out. The step after that lets the collected piece be destroyed.
        rule.Inventory.ActionList.Add(new InventoryActionDataObject { Type = InventoryActionType.CollectActiveItem });
        hyena.Creature.Behaviour.SetBehaviourModeByKey("CARRY");
        hyena.Creature.UpdateComplete();
        Host.Step(Frame);

        var inventory = hyena.Creature.Status.Inventory;
        Assert.True(inventory.ItemExists("Meat"));
        Assert.True(inventory.ItemExists("Bundle"));
        Assert.True(piece.IsDestroyed);
        Assert.Null(target.TargetGameObject);
    }

    [Fact]
    public void A_target_that_fails_its_checks_is_not_collected()
    {
        var piece = GameObject.Instantiate(_meat, Vector3.One, Quaternion.Identity);
        piece.SetActive(true);
        var hyena = HyenaWithJaw();
        var target = TargetFor(piece, "CARRY");
        target.Selectors.TotalCheckIsValid = false;
        PastSpawning(hyena);
        hyena.Creature.SetActiveTarget(target);
        // Makes sure the failing target really is the active one; otherwise the piece would
        // survive merely because there was nothing to collect.
        Assert.Same(target, hyena.Creature.ActiveTarget);
        // Runs the action directly on the inventory, without a behaviour rule, so the target's
        // failed check is the only thing left to stop it.
        hyena.Creature.Status.Inventory.Action(new InventoryActionObject { m_ActionList = { new() { Type = InventoryActionType.CollectActiveItem } } }, hyena.Creature);
        Host.Step(Frame);
        Assert.False(piece.IsDestroyed);
        Assert.Equal(0, hyena.Creature.Status.Inventory.SlotItemAmount(0));
    }

    [Fact]
    public void Distributing_drops_the_first_piece_at_once_and_the_next_after_a_drawn_pause()
    {
        var hyena = HyenaWithJaw();
        // The jaw is built for 2 pieces. Without the larger capacity, 3 of the 5 inserted would be
        // handed back.
        hyena.Creature.Status.Inventory.Slots[0].MaxAmount = 5;
        hyena.Creature.Status.Inventory.Insert("Meat", 5);
        var actions = new InventoryActionObject();
        // Equal bounds take the chance out of the drawn pause, which makes the updates of the
        // drops predictable.
        actions.ActionList.Add(new InventoryActionDataObject { Type = InventoryActionType.DistributeItem, ItemName = "Meat", DistributionIntervalMin = 1f, DistributionIntervalMax = 1f });
        var drops = new List<int>();
        // The host is not stepped here, so the timer advances by calls of Action alone. With 61
        // calls between drops, 130 updates cover the third drop at 122 and end before a fourth
        // could come at 183.
        for (int update = 0; update < 130; update++)
        {
            int before = hyena.Creature.Status.Inventory.SlotItemAmount(0);
            hyena.Creature.Status.Inventory.Action(actions, hyena.Creature);
            if (hyena.Creature.Status.Inventory.SlotItemAmount(0) < before) drops.Add(update);
        }
        Assert.Equal(new[] { 0, 61, 122 }, drops);
        // A copy of the actions starts its timer afresh.
        var copy = new InventoryActionObject(actions);
        Assert.Equal(0f, copy.ActionList[0].m_IntervalTimer);
        Assert.Equal(1f, copy.ActionList[0].DistributionIntervalMax);
    }

    [Fact]
    public void The_rule_language_reads_own_and_candidate_slots()
    {
        var hyena = HyenaWithJaw();
        hyena.Creature.Status.Inventory.Insert("Meat", 2);
        var piece = GameObject.Instantiate(_meat, Vector3.One, Quaternion.Identity);
        piece.SetActive(true);
        // The selector belongs to the hyena: the Own expressions read her slots whichever
        // candidate is passed, and the Target expressions read the candidate's.
        var selector = new SelectorObject(hyena.Creature);
        var candidate = TargetFor(piece, "CARRY");
        Assert.Equal(2f, selector.GetFloatValue(candidate, E.OwnSlot0Amount));
        Assert.Equal(2f, selector.GetFloatValue(candidate, E.OwnSlot0MaxAmount));
        // The hyena has no slot 9, and a missing slot counts as 0 in a rule, as does a missing
        // candidate below.
        Assert.Equal(0f, selector.GetFloatValue(candidate, E.OwnSlot9Amount));
        // A piece of meat hands over itself.
        Assert.Equal(1f, selector.GetFloatValue(candidate, E.TargetSlot0Amount));
        Assert.Equal(0f, selector.GetFloatValue(null, E.TargetSlot0Amount));
    }
}
