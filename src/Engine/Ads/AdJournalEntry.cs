namespace Engine.Ads;

/// <summary>One call into a simulated network or one callback out of it, with the frame and the thread it happened on.</summary>
public sealed record AdJournalEntry(int Frame, int ThreadId, AdNetwork Network, string Text);
