using Keshara.Core;
namespace Keshara.Script;

/// <summary>A named section of a script that runs against a tag parameter.</summary>
public interface ITag
{
    string Name { get; }

    void OnInvoked(IKeshTagParam parameters);
}
