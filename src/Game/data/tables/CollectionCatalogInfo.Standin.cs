namespace Game;

// Small stand-in: the catalogue record of the collection book.
public class CollectionCatalogInfo
{
}
