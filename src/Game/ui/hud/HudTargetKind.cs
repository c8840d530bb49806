namespace SavannaWarden.UI.Hud;

/// <summary>What a marked object is to the player, which sets its colours and readouts.</summary>
public enum HudTargetKind { Villager, Animal, Goal }
