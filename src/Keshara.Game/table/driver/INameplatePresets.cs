namespace Keshara.Table.Driver;

/// <summary>The preset operations of a seat's world nameplate.</summary>
public interface INameplatePresets
{
    void PlayLeafActiveAnimation(float speed);

    void PlayLeafInactiveAnimation(float speed);

    void IntroduceNameplateAnimation(float speed);

    void IntroduceSlidingNameplates(float speed);
}
