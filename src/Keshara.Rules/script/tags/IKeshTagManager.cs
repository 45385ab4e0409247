using Keshara.Core;
namespace Keshara.Script;

/// <summary>Every tag of every trait script of a match, by tag name.</summary>
public interface IKeshTagManager
{
    void AddTag(KeshTag tag);

    void InvokeTag(string tagName, IKeshTagParam parameters);

    int GetFoodCapacity(string scriptName, IKeshTagParam parameters);
}
