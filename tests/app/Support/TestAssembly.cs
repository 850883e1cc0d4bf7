// The app's components keep class-wide instances (one live controller per game), as the app on a phone
// does; games of this assembly therefore run one after another, never side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
