using Keshara.Core;
namespace Keshara.Script;

/// <summary>A trait-script tag, which may also answer a trait container's capacity.</summary>
public interface IKeshTag : ITag
{
    int GetFoodCapacity(IKeshTagParam tagParams);
}
