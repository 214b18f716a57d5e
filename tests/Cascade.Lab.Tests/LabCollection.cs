namespace Cascade.Lab.Tests;

/// <summary>Every run builds the game's scene, whose state is static, so the tests run one at a time.</summary>
[CollectionDefinition("Lab", DisableParallelization = true)]
public class LabCollection
{
}
