namespace Veshka.Game.Puzzles;

/// <summary>One flag of the chain's progress, to read and to set.</summary>
public delegate ref bool ProgressFlag(ChainProgress chain);
