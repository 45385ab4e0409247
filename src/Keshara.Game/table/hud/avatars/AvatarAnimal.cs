namespace Keshara.Table.Hud;

/// <summary>The animals whose faces the avatar pictures show.</summary>
public enum AvatarAnimal
{
    Fox,
    Wolf,
    Lynx,
    Tiger,
    Bear,
    Hippo,
    Hamster,
    Owl,
    Deer,
    Koala,
    Tortoise,
    Hedgehog,
    Ram,
    Rabbit,
    Mouse,
    Frog,
    Crow,
    Raccoon,
    Badger,
    Panda,
    Pig,
}
