// Each window test class has a display of its own, so classes run side by side; a few at a time, as each
// game draws in software. Those that must run alone are in DisplayCollection.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 4)]
