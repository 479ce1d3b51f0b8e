/// <summary>What a clear scored: its lines, the combo counter, the points and the totals before and after.</summary>
public readonly record struct ClearScore(int Lines, int Counter, int Points, int Before, int After);
