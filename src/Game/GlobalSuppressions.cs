// Names the game's design gives, kept as given although the .NET naming rules would choose others.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1711", Justification = "given name: a target description, not an attribute", Scope = "type", Target = "~T:Ferix.Creatures.Attributes.FerixCreatureTargetAttribute")]
[assembly: SuppressMessage("Naming", "CA1711", Justification = "given name: an influence description, not an attribute", Scope = "type", Target = "~T:Ferix.Creatures.Attributes.FerixCreatureInfluenceAttribute")]
[assembly: SuppressMessage("Naming", "CA1711", Justification = "given name of the movement event", Scope = "type", Target = "~T:Ferix.Creatures.Objects.MoveTargetEventHandler")]
[assembly: SuppressMessage("Naming", "CA1711", Justification = "given name of the movement event", Scope = "type", Target = "~T:Ferix.Creatures.Objects.UpdateMovePositionEventHandler")]
[assembly: SuppressMessage("Naming", "CA1711", Justification = "given name of the player's event component", Scope = "type", Target = "~T:SavannaWarden.Platform.PlayerEventHandler")]
[assembly: SuppressMessage("Naming", "CA1720", Justification = "given enum member", Scope = "member", Target = "~F:Ferix.Creatures.EnumTypes.TargetAccessType.OBJECT")]
[assembly: SuppressMessage("Naming", "CA1720", Justification = "given enum member", Scope = "member", Target = "~F:Ferix.Creatures.EnumTypes.TargetSelectorExpressionDataType.OBJECT")]
[assembly: SuppressMessage("Naming", "CA1720", Justification = "given enum member", Scope = "member", Target = "~F:Ferix.Creatures.EnumTypes.TargetSelectorExpressionDataType.STRING")]
[assembly: SuppressMessage("Naming", "CA1716", Justification = "given namespace of the demonstration components", Scope = "namespace", Target = "~N:Ferix.Shared")]
[assembly: SuppressMessage("Naming", "CA1708", Justification = "given names: the minimap and trees-and-grass fields and their switches", Scope = "type", Target = "~T:SavannaWarden.GameFlow.GameController")]
[assembly: SuppressMessage("Naming", "CA1708", Justification = "given names: tiempoinicio (delay) and tiempoInicio (start time)", Scope = "type", Target = "~T:SavannaWarden.WorldMap.startBird")]
[assembly: SuppressMessage("Design", "CA1050", Justification = "the influence extension is given without a namespace", Scope = "type", Target = "~T:FerixCreatureInfluenceExtension")]
[assembly: SuppressMessage("Design", "CA1000", Justification = "given singleton pattern: FerixSingleton<T>.Instance", Scope = "member", Target = "~P:Ferix.Utilities.FerixSingleton`1.Instance")]
