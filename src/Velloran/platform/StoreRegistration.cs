namespace Velloran.Platform;

/// <summary>The game's client ID and token at the store platform; the token never appears in a printed record.</summary>
public sealed record StoreRegistration(string ClientId, string ClientToken)
{
    public override string ToString() => "StoreRegistration { ClientId = " + ClientId + " }";
}
