namespace Loopwright.Runtime.Services;

/// <summary>The token of a granted review request: the checked address to open.</summary>
internal sealed record ReviewToken(Uri Address);
