namespace Halvex.OrbisyncAsset.Network;

/// <summary>The kinds of account-service request; no operation takes it.</summary>
public enum PacketType
{
    GET = 0,
    POST = 1,
    DELETE = 2,
}
