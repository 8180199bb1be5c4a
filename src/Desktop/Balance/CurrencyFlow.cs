namespace Roost.Desktop.Balance;

/// <summary>How much of one currency came in from one source and went out to one use over a run.</summary>
public sealed record CurrencyFlow(string Currency, string Source, long In, long Out);
