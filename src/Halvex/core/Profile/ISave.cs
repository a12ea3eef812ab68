using System.Text;
using Halvex.Platform;

namespace Halvex;

/// <summary>An object that <see cref="SaveManager"/> can store under a key of the key-value store.</summary>
public interface ISave
{
    string GetSaveKey();
    string GetSaveValue();
    void Loading(string saveValue);
    void SaveProfile();
}
