/*
 * Checks that SaveManager.Encrypting turns text into base64 and back, and what its key depends on.
 * Settings and DeviceId are static and read by both directions, so a text can be decrypted only
 * under the values it was encrypted with. Each test begins with a new ProfileWorld, which resets
 * those statics.
 */
namespace Halvex.Tests.Core;

[Collection("Statics")]
public class SaveCipherTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"Crystal\":150}")]
    [InlineData("0123456789abcdef")]
    [InlineData("Кристаллы: 150, щиты: 2")]
    public void TextComesBackFromItsCipher(string text)
    {
        using var world = new ProfileWorld();
        var cipher = SaveManager.Encrypting.Encrypt(text);
        // The cipher works in whole blocks of 16 bytes, whatever the length of the text.
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
        if (text.Length > 0) Assert.NotEqual(text, cipher);
        Assert.Equal(text, SaveManager.Encrypting.Decrypt(cipher));
    }

    [Fact]
    public void TheSaltAndIvAreSettingsAndTheDeviceIdIsThePassword()
    {
        using var world = new ProfileWorld();
        var plain = SaveManager.Encrypting.Encrypt("profile");
        SaveManager.Encrypting.Settings = new SaveCipherSettings { Salt = "another salt" };
        var otherSalt = SaveManager.Encrypting.Encrypt("profile");
        // The default settings come back first, so the next difference is due to the device id
        // alone.
        SaveManager.Encrypting.Settings = new SaveCipherSettings();
        SaveManager.Encrypting.DeviceId = () => "another device";
        var otherDevice = SaveManager.Encrypting.Encrypt("profile");

        Assert.Equal(12, new SaveCipherSettings().Salt.Length);
        Assert.Equal(16, new SaveCipherSettings().IV.Length);
        Assert.NotEqual(plain, otherSalt);
        Assert.NotEqual(plain, otherDevice);
        // This works because DeviceId still returns the value used for that encryption.
        Assert.Equal("profile", SaveManager.Encrypting.Decrypt(otherDevice));
    }

    [Fact]
    public void The_key_comes_from_the_device_id_start_up_made_not_from_the_machine()
    {
        using var world = new ProfileWorld();
        var mine = SaveManager.Encrypting.Encrypt("profile");
        SaveManager.Encrypting.DeviceId = () => world.Test.Device.DeviceUniqueIdentifier;
        // Equal input gives equal output, which is what makes these comparisons meaningful.
        Assert.Equal(mine, SaveManager.Encrypting.Encrypt("profile"));
        SaveManager.Encrypting.DeviceId = () => Environment.MachineName;
        Assert.NotEqual(mine, SaveManager.Encrypting.Encrypt("profile"));
    }

    [Fact]
    public void UnusableInputOrSettingsGiveEmptyTextAndALogLine()
    {
        using var world = new ProfileWorld();
        // Failures are reported through the log and an empty result, not an exception.
        Assert.Equal("", SaveManager.Encrypting.Decrypt("not base64!"));
        Assert.True(world.Test.LogContains("Error decrypting text!"));
        SaveManager.Encrypting.Settings = new SaveCipherSettings { IV = "short" };
        Assert.Equal("", SaveManager.Encrypting.Encrypt("x"));
        Assert.True(world.Test.LogContains("The IV must be 16 bytes"));
    }
}
