using System.Text;
using Halvex.Platform;

namespace Halvex;

/// <summary>Settings of the save-text cipher: the PBKDF2 salt (12 characters) and the CBC IV (16 characters).</summary>
public class SaveCipherSettings
{
    public string Salt = "hX4vQe9Lm2Tz";
    public string IV = "rN7cK1wJ5pYa3GdS";
}
