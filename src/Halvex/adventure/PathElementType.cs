namespace Halvex.Adventure;

/// <summary>What a path element does to the ship; the controllers switch on it.</summary>
public enum PathElementType
{
    None = 0,
    BoostPoint = 1,
    CheckPoint = 2,
    BranchPath = 3,
    CompoundPoint = 4,
    EndLevel = 5,
    CameraSizeChange = 6,
    CameraUnbound = 7,
    BoostCloser = 8,
}
