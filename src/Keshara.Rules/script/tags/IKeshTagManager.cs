using Keshara.Core;
namespace Keshara.Script;

/// <summary>Every tag of every trait script of a match, by tag name.</summary>
public interface IKeshTagManager
{
    void AddTag(KeshTag tag);

    void InvokeTag(string tagName, IKeshTagParam parameters);

    void InvokeAttackEvaluationTags(KeshTagParamAttack attack, ISpecies prey);

    int GetFoodCapacity(string scriptName, IKeshTagParam parameters);
}
